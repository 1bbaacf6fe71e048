namespace VolleyLane.Game.Core.Updates;

/// <summary>Called once each physics step.</summary>
public interface IFixedUpdatable : IAnyUpdatable
{
    void OnSystemFixedUpdate(float deltaTime);
}
