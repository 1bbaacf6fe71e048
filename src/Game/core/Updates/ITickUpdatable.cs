namespace VolleyLane.Game.Core.Updates;

/// <summary>Called by the tick pass every <see cref="UpdateTickRate"/> seconds, give or take a small random spread.</summary>
public interface ITickUpdatable : IAnyUpdatable
{
    /// <summary>Seconds left until the next tick; the object stores it, the tick pass reads and writes it.</summary>
    float TimeBeforeTickUpdate { get; set; }

    float UpdateTickRate { get; }

    /// <param name="dt">The delta of the frame that ticks, not the time since the last tick.</param>
    void OnSystemTickUpdate(float dt);
}
