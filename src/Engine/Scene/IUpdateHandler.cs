namespace VolleyLane.Engine.Scene;

/// <summary>Opt-in per-frame call; components without it cost nothing per frame.</summary>
public interface IUpdateHandler
{
    void Update();
}
