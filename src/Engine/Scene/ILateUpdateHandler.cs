namespace VolleyLane.Engine.Scene;

/// <summary>Opt-in call once per frame after every per-frame call, routine, timer and tween.</summary>
public interface ILateUpdateHandler
{
    void LateUpdate();
}
