namespace VolleyLane.Game.Core.Updates;

/// <summary>Part of the library's surface only: no pass runs it and nothing registers it.</summary>
public interface ISecondFixedUpdatable
{
    void OnSystemSecondFixedUpdate(float deltaTime);
}
