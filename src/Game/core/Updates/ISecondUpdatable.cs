namespace VolleyLane.Game.Core.Updates;

/// <summary>Called each frame right after the per-frame pass, with the same delta.</summary>
public interface ISecondUpdatable : IAnyUpdatable
{
    void OnSystemSecondUpdate(float deltaTime);
}
