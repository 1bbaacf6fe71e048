namespace VolleyLane.Game.Core.Updates;

/// <summary>What one pass calls on each of its elements.</summary>
internal interface IUpdateCall<in T>
{
    void Invoke(T element, float delta);
}
