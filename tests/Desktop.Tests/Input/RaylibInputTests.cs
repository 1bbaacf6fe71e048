/*
 * Guards the key and pad tables of RaylibInput: adding an engine Key or PadButton without mapping
 * it fails here.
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

        // Comparing sorted lists catches a missing key and also one mapped twice; the distinct
        // count then catches two keys sharing a window key.
        Assert.Equal(Enum.GetValues<Key>().Order(), mapped.Order());
        Assert.Equal(mapped.Count, RaylibInput.Mapping.Select(m => m.Raylib).Distinct().Count());
    }

    [Fact]
    public void EveryPadButtonHasExactlyOneRaylibButton()
    {
        var mapped = RaylibInput.PadMapping.Select(m => m.Button).ToList();

        Assert.Equal(Enum.GetValues<PadButton>().Order(), mapped.Order());
        Assert.Equal(mapped.Count, RaylibInput.PadMapping.Select(m => m.Raylib).Distinct().Count());
    }
}
