namespace VolleyLane.Game.Core.Pooling;

/// <summary>A pooled element that can leave the object it is attached to and end its use later rather than at once.</summary>
public interface IDelayedDespawnElement : IGenericPoolElement
{
    /// <summary>Leaves the object it is attached to.</summary>
    void Detach();

    /// <summary>Ends its use after a delay of its own, instead of at once.</summary>
    void DelayedDecommission();
}
