using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// The instances of one template: those taken and not yet returned, and the idle ones. A derived pool may
/// change how it trims (a pooler hands it out from its <c>CreatePool</c>).
/// </summary>
public class GenericPool
{
    private static int _lastId;

    private readonly List<IGenericPoolElement> _elementBuffer = new();

    protected internal GenericPool(Template template)
    {
        Template = template;

        // A counter rather than an identity hash: hashes may collide, and a collision would send
        // elements back to the wrong pool.
        Id = Interlocked.Increment(ref _lastId);
    }

    public Template Template { get; }

    /// <summary>Written into each element's <see cref="IGenericPoolElement.PoolRef"/>; distinct for every pool.</summary>
    public int Id { get; }

    public ElementSet InUseElements { get; } = new();

    public ElementSet AvailableElements { get; } = new();

    public bool HasAvailableElements => AvailableElements.Count > 0;

    public int AvailableElementsCount => AvailableElements.Count;

    public bool HasInUseElements => InUseElements.Count > 0;

    /// <summary>Moves the first idle element to the in-use set.</summary>
    public T PoolFirst<T>() where T : class
    {
        var element = AvailableElements.TakeFirst();
        InUseElements.Add(element);
        return (T)element;
    }

    /// <summary>Destroys idle instances beyond the first <paramref name="objCount"/>; nothing for a count of 0 or less.</summary>
    public virtual void TrimTo(int objCount)
    {
        if (objCount <= 0)
        {
            return;
        }

        AvailableElements.CopyTo(_elementBuffer);
        for (var i = objCount; i < _elementBuffer.Count; i++)
        {
            var element = _elementBuffer[i];
            AvailableElements.Remove(element);
            InUseElements.Remove(element);
            element.GameObject.World.Destroy(element.GameObject);
            PoolingExt.CountDestroyed();
        }

        _elementBuffer.Clear();
    }

    public void AddToPool(IGenericPoolElement element)
    {
        element.PoolRef = Id;
        InUseElements.Add(element);
        ReserveForAll();
    }

    public void ReturnToPool(IGenericPoolElement element)
    {
        InUseElements.Remove(element);
        AvailableElements.Add(element);
        element.IsCommissioned = false;
        ReserveForAll();
    }

    /// <summary>True when the element was tracked by this pool.</summary>
    public bool RemoveFromPool(IGenericPoolElement element)
    {
        var wasAvailable = AvailableElements.Remove(element);
        var wasInUse = InUseElements.Remove(element);
        return wasAvailable || wasInUse;
    }

    /// <summary>Decommissions every element in use; one whose decommission does not return it is forgotten.</summary>
    public void ForceDecommissionAll()
    {
        InUseElements.CopyTo(_elementBuffer);
        for (var i = 0; i < _elementBuffer.Count; i++)
        {
            _elementBuffer[i].Decommission();
        }

        _elementBuffer.Clear();
        InUseElements.Clear();
    }

    public int GetTotalObjectCount() => InUseElements.Count + AvailableElements.Count;

    // Either set may come to hold every instance: sized for that when an instance joins (pre-warming, or a
    // take that had to grow the pool), a take in play never grows them.
    private void ReserveForAll()
    {
        var total = GetTotalObjectCount();
        InUseElements.Reserve(total);
        AvailableElements.Reserve(total);
    }
}
