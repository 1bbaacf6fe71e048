namespace VolleyLane.Game.Core.Updates;

/// <summary>Called once each frame by the per-frame pass.</summary>
public interface IUpdatable : IAnyUpdatable
{
    void OnSystemUpdate(float deltaTime);
}
