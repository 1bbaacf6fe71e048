namespace VolleyLane.Game.Core.Updates;

/// <summary>Called once each frame after every per-frame update.</summary>
public interface ILateUpdatable : IAnyUpdatable
{
    void OnSystemLateUpdate(float deltaTime);
}
