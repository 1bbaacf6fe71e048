/*
 * Names the strengths that HapticsSystem passes to its backend.
 */
namespace VolleyLane.Engine.Haptics;

public enum HapticImpulse
{
    Medium,
    Heavy,
}
