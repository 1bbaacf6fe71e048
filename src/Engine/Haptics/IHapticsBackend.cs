namespace VolleyLane.Engine.Haptics;

/// <summary>What turns an impulse into something felt (a motor) or seen (a desktop's camera shake).</summary>
public interface IHapticsBackend
{
    void Impulse(HapticImpulse impulse);

    /// <summary>Once per frame with the unscaled frame time, so effects run on while the game is frozen.</summary>
    void Update(float unscaledDeltaSeconds);
}
