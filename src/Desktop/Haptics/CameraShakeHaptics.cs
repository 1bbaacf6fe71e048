using System.Numerics;
using VolleyLane.Engine.Haptics;

namespace VolleyLane.Desktop.Haptics;

/// <summary>
/// A desktop has no vibration motor, so an impulse shakes the camera instead: a medium impulse a little,
/// a heavy one more and longer. The host's camera pass adds <see cref="ShakeOffset"/> to the camera's
/// position when it draws. A new impulse never weakens a shake already running. The vibration switch
/// stops impulses before they get here.
/// </summary>
public sealed class CameraShakeHaptics : IHapticsBackend
{
    public const float MediumAmplitude = 0.05f;
    public const float MediumSeconds = 0.15f;
    public const float HeavyAmplitude = 0.18f;
    public const float HeavySeconds = 0.35f;

    // Incommensurate wobble rates per axis, so the shake never settles into a visible pattern.
    private const float RateX = 53f;
    private const float RateZ = 41f;

    private float _amplitude;
    private float _length;
    private float _left;
    private float _clock;

    /// <summary>World-space offset for the camera this frame (zero when still).</summary>
    public Vector3 ShakeOffset { get; private set; }

    public bool IsShaking => _left > 0f;

    public void Impulse(HapticImpulse impulse)
    {
        var (amplitude, seconds) = impulse == HapticImpulse.Heavy ? (HeavyAmplitude, HeavySeconds) : (MediumAmplitude, MediumSeconds);
        if (amplitude * seconds < CurrentStrength * _left)
        {
            return;
        }

        _amplitude = amplitude;
        _length = seconds;
        _left = seconds;
    }

    public void Update(float unscaledDeltaSeconds)
    {
        _clock += unscaledDeltaSeconds;
        _left = MathF.Max(0f, _left - unscaledDeltaSeconds);
        if (_left <= 0f)
        {
            ShakeOffset = Vector3.Zero;
            return;
        }

        var strength = CurrentStrength;
        ShakeOffset = new Vector3(MathF.Sin(_clock * RateX) * strength, 0f, MathF.Sin(_clock * RateZ + 1.3f) * strength);
    }

    // Fades out quadratically, so the shake eases off instead of stopping dead.
    private float CurrentStrength
    {
        get
        {
            if (_length <= 0f)
            {
                return 0f;
            }

            var k = _left / _length;
            return _amplitude * k * k;
        }
    }
}
