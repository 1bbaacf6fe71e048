using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Haptics;

/// <summary>Medium and heavy impulses; while <see cref="Disabled"/> is set they are dropped before the backend.</summary>
public sealed class HapticsSystem : IWorldSystem
{
    private readonly World _world;

    internal HapticsSystem(World world) => _world = world;

    public IHapticsBackend Backend { get; set; } = new NullHapticsBackend();

    /// <summary>The global switch (the player's vibration setting).</summary>
    public bool Disabled { get; set; }

    /// <summary>Impulses that reached the backend.</summary>
    public long ImpulsesPlayed { get; private set; }

    public void PlayMedium() => Play(HapticImpulse.Medium);

    public void PlayHeavy() => Play(HapticImpulse.Heavy);

    void IWorldSystem.FrameUpdate() => Backend.Update(_world.Time.UnscaledDeltaTime);

    private void Play(HapticImpulse impulse)
    {
        if (Disabled)
        {
            return;
        }

        ImpulsesPlayed++;
        Backend.Impulse(impulse);
    }
}
