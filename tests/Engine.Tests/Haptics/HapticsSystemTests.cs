/*
 * Swaps a recording backend into a fresh world and checks that an impulse requested while Disabled
 * is set neither reaches the backend nor raises ImpulsesPlayed, while the impulses before and
 * after it do both.
 */
using VolleyLane.Engine.Haptics;

namespace VolleyLane.Engine.Tests.Haptics;

public sealed class HapticsSystemTests
{
    [Fact]
    public void Impulses_ReachTheBackend_UnlessDisabled()
    {
        var world = new World();
        var recorder = new RecordingHapticsBackend();
        world.Haptics.Backend = recorder;

        world.Haptics.PlayMedium();
        world.Haptics.Disabled = true;
        world.Haptics.PlayHeavy();
        world.Haptics.Disabled = false;
        world.Haptics.PlayHeavy();

        Assert.Equal([HapticImpulse.Medium, HapticImpulse.Heavy], recorder.Impulses);
        Assert.Equal(2, world.Haptics.ImpulsesPlayed);
    }
}
