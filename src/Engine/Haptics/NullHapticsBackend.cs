/*
 * Ignores impulses and frame updates; HapticsSystem starts with this backend.
 */
namespace VolleyLane.Engine.Haptics;

public sealed class NullHapticsBackend : IHapticsBackend
{
    public void Impulse(HapticImpulse impulse)
    {
    }

    public void Update(float unscaledDeltaSeconds)
    {
    }
}
