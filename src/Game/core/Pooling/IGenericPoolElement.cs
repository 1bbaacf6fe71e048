using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// The contract of every pooled class. The element's destruction hook must call
/// <see cref="PoolingExt.RemoveFromPool"/> so that its pool forgets it.
/// </summary>
public interface IGenericPoolElement
{
    /// <summary>Identifier of the owning pool; written by the pool.</summary>
    int PoolRef { get; set; }

    /// <summary>True when the auto pooler's timed check may take the element back.</summary>
    bool IsAvailable { get; }

    /// <summary>True from the moment the element is taken until it is returned.</summary>
    bool IsCommissioned { get; set; }

    bool UsesAutoPool { get; set; }

    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>Called right after the element is taken: it makes itself active.</summary>
    void Commission();

    /// <summary>Ends the element's use: it deactivates and hands itself back through <see cref="PoolingExt.ReturnToPool"/>.</summary>
    void Decommission();
}
