namespace VolleyLane.Engine.Scene;

/// <summary>Opt-in call once per physics step, before the simulation of that step.</summary>
public interface IFixedUpdateHandler
{
    void FixedUpdate();
}
