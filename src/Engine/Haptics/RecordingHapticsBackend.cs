namespace VolleyLane.Engine.Haptics;

/// <summary>Remembers every impulse that reached it; tests and headless runs.</summary>
public sealed class RecordingHapticsBackend : IHapticsBackend
{
    private readonly List<HapticImpulse> _impulses = new();

    public IReadOnlyList<HapticImpulse> Impulses => _impulses;

    public void Impulse(HapticImpulse impulse) => _impulses.Add(impulse);

    public void Update(float unscaledDeltaSeconds)
    {
    }

    public void Clear() => _impulses.Clear();
}
