using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// The pools of one pooler, keyed by template identity. Registers itself with <see cref="PoolingExt"/> at
/// creation; a later pooler of the same kind replaces the earlier one.
/// </summary>
public class GenericPooler : Component
{
    private readonly Dictionary<Template, GenericPool> _poolerLibrary = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, GenericPool> _hashReference = new();

    /// <summary>The pools, by template.</summary>
    public IReadOnlyDictionary<Template, GenericPool> PoolerLibrary => _poolerLibrary;

    /// <summary>The same pools, by the identifier their elements carry in <see cref="IGenericPoolElement.PoolRef"/>.</summary>
    public IReadOnlyDictionary<int, GenericPool> HashReference => _hashReference;

    /// <summary>The pools to walk without boxing an enumerator.</summary>
    protected Dictionary<Template, GenericPool>.ValueCollection Pools => _poolerLibrary.Values;

    /// <summary>An idle instance if there is one, else a new one; null when the template carries no pool element.</summary>
    public T? TakeFromPool<T>(Template template) where T : class
    {
        if (!_poolerLibrary.TryGetValue(template, out var pool))
        {
            pool = InstantiatePool(template);
        }

        return ObtainElement<T>(pool);
    }

    /// <summary>A taken element, commissioned.</summary>
    public T? InstantiateFromPool<T>(Template template) where T : class
    {
        var element = TakeFromPool<T>(template);
        if (element is IGenericPoolElement poolElement)
        {
            poolElement.IsCommissioned = true;
            poolElement.Commission();
        }

        return element;
    }

    /// <summary>
    /// A taken element moved under <paramref name="parent"/> (keeping its local pose) and then commissioned,
    /// so that it becomes active where it is used: under an inactive parent it stays asleep.
    /// </summary>
    public T? InstantiateFromPool<T>(Template template, Transform parent) where T : class
    {
        var element = TakeFromPool<T>(template);
        if (element is IGenericPoolElement poolElement)
        {
            poolElement.Transform.SetParent(parent, keepWorldPose: false);
            poolElement.IsCommissioned = true;
            poolElement.Commission();
        }

        return element;
    }

    /// <summary>Keeps the template's idle count at <paramref name="objCount"/>: trims above it, adds the full count below it.</summary>
    public void SustainPool(Template template, int objCount, Vector3 prewarmPos, bool autoPool)
    {
        if (_poolerLibrary.TryGetValue(template, out var pool))
        {
            if (pool.AvailableElementsCount == objCount)
            {
                return;
            }

            if (objCount < pool.AvailableElementsCount)
            {
                pool.TrimTo(objCount);
                return;
            }
        }

        InitializeObjects(template, objCount, prewarmPos, autoPool);
    }

    /// <summary>Adds <paramref name="objCount"/> new idle instances, inactive, at <paramref name="prewarmPos"/>.</summary>
    public void InitializeObjects(Template template, int objCount, Vector3 prewarmPos, bool isAuto)
    {
        if (!_poolerLibrary.TryGetValue(template, out var pool))
        {
            pool = InstantiatePool(template);
        }

        for (var i = 0; i < objCount; i++)
        {
            var instance = World.Instantiate(template, prewarmPos, Quaternion.Identity);
            instance.SetActive(false);
            var element = instance.GetComponent<IGenericPoolElement>()
                ?? throw new InvalidOperationException(
                    $"Template '{template.Name}' has no pooled-element component on its root.");
            element.IsCommissioned = false;
            element.UsesAutoPool = isAuto;
            element.PoolRef = pool.Id;

            // Straight into this pooler: the element belongs to it even if another pooler is registered.
            ReturnToPool(element);
            PoolingExt.CountPrewarmed();
        }
    }

    /// <summary>Puts a taken element back among the idle ones of its pool.</summary>
    public void ReturnToPool(IGenericPoolElement element)
    {
        if (!_hashReference.TryGetValue(element.PoolRef, out var pool))
        {
            throw new InvalidOperationException(
                $"{element.GameObject.Name}: pool {element.PoolRef} is not a pool of {GetType().Name} '{Name}'.");
        }

        pool.ReturnToPool(element);
    }

    public void RemoveFromPool(IGenericPoolElement element)
    {
        if (_hashReference.TryGetValue(element.PoolRef, out var pool) && pool.RemoveFromPool(element))
        {
            PoolingExt.CountDestroyed();
        }
    }

    public void ForceDecommissionAll()
    {
        foreach (var pool in _poolerLibrary.Values)
        {
            pool.ForceDecommissionAll();
        }
    }

    public int GetTotalObjectCount(Template template) =>
        _poolerLibrary.TryGetValue(template, out var pool) ? pool.GetTotalObjectCount() : 0;

    protected GenericPool InstantiatePool(Template template)
    {
        var pool = new GenericPool(template);
        _poolerLibrary.Add(template, pool);
        _hashReference.Add(pool.Id, pool);
        return pool;
    }

    protected virtual void AfterCreate() => PoolingExt.UseForExtensions(this);

    protected virtual void OnSceneInstantiatePostProcess(IGenericPoolElement element)
    {
    }

    protected override void Awake() => AfterCreate();

    private T? ObtainElement<T>(GenericPool pool) where T : class =>
        pool.HasAvailableElements ? pool.PoolFirst<T>() : SceneInstantiate<T>(pool);

    private T? SceneInstantiate<T>(GenericPool pool) where T : class
    {
        var instance = World.Instantiate(pool.Template);
        var element = instance.GetComponent<IGenericPoolElement>();
        if (element is null)
        {
            World.Log.Error($"Template '{pool.Template.Name}' has no pooled-element component; the instance is not pooled.", this);
            return null;
        }

        pool.AddToPool(element);
        OnSceneInstantiatePostProcess(element);
        PoolingExt.CountCreatedOnTake();
        return (T)element;
    }
}
