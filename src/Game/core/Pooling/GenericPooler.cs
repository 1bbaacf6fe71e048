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
    public T? TakeFromPool<T>(Template template) where T : class => (T?)TakeFromPool(template);

    /// <summary>A taken element, commissioned.</summary>
    public T? InstantiateFromPool<T>(Template template) where T : class => (T?)InstantiateFromPool(template, null);

    /// <summary>
    /// A taken element moved under <paramref name="parent"/> (keeping its local pose) and then commissioned,
    /// so that it becomes active where it is used: under an inactive parent it stays asleep.
    /// </summary>
    public T? InstantiateFromPool<T>(Template template, Transform parent) where T : class =>
        (T?)InstantiateFromPool(template, parent);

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

    public virtual void RemoveFromPool(IGenericPoolElement element)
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
        var pool = CreatePool(template);
        _poolerLibrary.Add(template, pool);
        _hashReference.Add(pool.Id, pool);
        return pool;
    }

    /// <summary>A new, empty pool for <paramref name="template"/>: a derived pooler may hand out its own kind of pool.</summary>
    protected virtual GenericPool CreatePool(Template template) => new(template);

    protected virtual void AfterCreate() => PoolingExt.UseForExtensions(this);

    // The operations a derived pooler may change take and give the element contract, not a type argument:
    // generic virtual calls would cost a runtime lookup on every take.
    protected virtual IGenericPoolElement? InstantiateFromPool(Template template, Transform? parent)
    {
        var element = TakeFromPool(template);
        if (element is not null)
        {
            if (parent is not null)
            {
                element.Transform.SetParent(parent, keepWorldPose: false);
            }

            element.IsCommissioned = true;
            element.Commission();
        }

        return element;
    }

    protected virtual IGenericPoolElement? ObtainElement(GenericPool pool) =>
        pool.HasAvailableElements ? pool.PoolFirst<IGenericPoolElement>() : SceneInstantiate(pool);

    protected virtual IGenericPoolElement? SceneInstantiate(GenericPool pool)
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
        return element;
    }

    protected virtual void OnSceneInstantiatePostProcess(IGenericPoolElement element)
    {
    }

    protected override void Awake() => AfterCreate();

    private IGenericPoolElement? TakeFromPool(Template template)
    {
        if (!_poolerLibrary.TryGetValue(template, out var pool))
        {
            pool = InstantiatePool(template);
        }

        return ObtainElement(pool);
    }
}
