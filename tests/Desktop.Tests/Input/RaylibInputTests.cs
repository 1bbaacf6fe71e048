/*
 * Compares the input mapping with the engine's Key enum: sorted equality catches a missing or
 * doubled key, Distinct a shared window key.
 */
using VolleyLane.Desktop.Input;
using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Fact]
    public void EveryEngineKeyHasExactlyOneWindowKey()
    {
        var mapped = RaylibInput.Mapping.Select(m => m.Key).ToList();

        Assert.Equal(Enum.GetValues<Key>().Order(), mapped.Order());
        Assert.Equal(mapped.Count, RaylibInput.Mapping.Select(m => m.Raylib).Distinct().Count());
    }
}
