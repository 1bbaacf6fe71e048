/*
 * Drives the camera shake with fixed steps of a sixtieth of a second and checks its strength,
 * duration and direction, without a world or a camera.
 */
using System.Numerics;
using VolleyLane.Desktop.Haptics;
using VolleyLane.Engine.Haptics;

namespace VolleyLane.Desktop.Tests.Haptics;

public sealed class CameraShakeHapticsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Advances the shake as well as measuring it, so successive calls cover successive stretches
    /// of time; some callers ignore the result and just let time pass.
    /// </summary>
    private static float LargestOffset(CameraShakeHaptics shake, float seconds)
    {
        var largest = 0f;
        for (var t = 0f; t < seconds; t += Frame)
        {
            shake.Update(Frame);
            largest = MathF.Max(largest, shake.ShakeOffset.Length());
        }

        return largest;
    }

    [Fact]
    public void AHeavyImpulse_ShakesHarderAndLongerThanAMedium()
    {
        var medium = new CameraShakeHaptics();
        var heavy = new CameraShakeHaptics();
        medium.Impulse(HapticImpulse.Medium);
        heavy.Impulse(HapticImpulse.Heavy);

        Assert.True(LargestOffset(heavy, 0.1f) > 2f * LargestOffset(medium, 0.1f));
        // Together with the calls above, each shake has now run for about 0.2 seconds, by which
        // time the medium one must have ended and the heavy one not.
        LargestOffset(medium, 0.1f);
        LargestOffset(heavy, 0.1f);
        Assert.False(medium.IsShaking);
        Assert.True(heavy.IsShaking);
    }

    [Fact]
    public void TheShake_EndsStill_AndStaysInThePlaneOfTheTrack()
    {
        var shake = new CameraShakeHaptics();
        shake.Impulse(HapticImpulse.Heavy);
        shake.Update(Frame);
        Assert.Equal(0f, shake.ShakeOffset.Y);
        Assert.InRange(shake.ShakeOffset.Length(), 0f, CameraShakeHaptics.HeavyAmplitude * 1.5f);

        LargestOffset(shake, 1f);
        Assert.Equal(Vector3.Zero, shake.ShakeOffset);
    }

    [Fact]
    public void AMediumImpulse_DoesNotCutShortAHeavyShake()
    {
        var shake = new CameraShakeHaptics();
        shake.Impulse(HapticImpulse.Heavy);
        shake.Update(Frame);
        shake.Impulse(HapticImpulse.Medium);
        // Runs past the length of a medium shake, so any shaking left must come from the earlier
        // heavy impulse.
        LargestOffset(shake, CameraShakeHaptics.MediumSeconds + 0.05f);
        Assert.True(shake.IsShaking);
    }
}
