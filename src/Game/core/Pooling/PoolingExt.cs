using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// The game's entry point to pooling: the scene's poolers and pre-warmer register here. The counters say
/// how often pools had to grow on demand or lost an instance, so tests can prove that play only reuses.
/// </summary>
public static class PoolingExt
{
    private static AutoPooler? _autoPooler;
    private static GenericPooler? _genericPooler;
    private static PoolingPreWarmer? _poolPreWarmer;

    /// <summary>Lets the per-frame pre-warmer work; nothing in the game sets it.</summary>
    public static bool ShouldPreloadOverTime { get; set; }

    public static AutoPooler? AutoPooler => _autoPooler;

    public static GenericPooler? GenericPooler => _genericPooler;

    /// <summary>Instances created because a take found no idle one.</summary>
    public static int CreatedOnTake { get; private set; }

    /// <summary>Instances created idle by pre-warming.</summary>
    public static int Prewarmed { get; private set; }

    /// <summary>Pooled instances destroyed: trimmed, or destroyed while their pool still tracked them.</summary>
    public static int Destroyed { get; private set; }

    public static T? Pool<T>(Template template) where T : class => Require(_genericPooler).InstantiateFromPool<T>(template);

    /// <summary>As <see cref="Pool{T}(Template)"/>, but placed under <paramref name="parent"/> before it is commissioned.</summary>
    public static T? Pool<T>(Template template, Transform parent) where T : class =>
        Require(_genericPooler).InstantiateFromPool<T>(template, parent);

    /// <summary>Whether the generic pooler in force belongs to <paramref name="world"/> and is alive.</summary>
    public static bool HasGenericPooler(World world) => _genericPooler.IsAlive() && _genericPooler.World == world;

    public static T? AutoPool<T>(Template template) where T : class => Require(_autoPooler).InstantiateFromPool<T>(template);

    public static void SustainPool(Template template, int objCount, Vector3 preWarmPos) =>
        Require(_genericPooler).SustainPool(template, objCount, preWarmPos, false);

    public static void SustainAutoPool(Template template, int objCount, Vector3 preWarmPos) =>
        Require(_autoPooler).SustainPool(template, objCount, preWarmPos, true);

    public static void AddEntryGeneric(Template template, int objCount) =>
        Require(_poolPreWarmer).AddPrewarmEntry(new PoolData(template, objCount, PoolType.GenericPooler));

    public static void AddEntryAuto(Template template, int objCount) =>
        Require(_poolPreWarmer).AddPrewarmEntry(new PoolData(template, objCount, PoolType.AutoPooler));

    public static void ReturnToPool(IGenericPoolElement element)
    {
        var pooler = PoolerOf(element);
        if (!pooler.IsAlive())
        {
            throw new InvalidOperationException(
                $"{element.GameObject.Name} goes back to the {(element.UsesAutoPool ? nameof(AutoPooler) : nameof(GenericPooler))}, which is not in the scene.");
        }

        pooler.ReturnToPool(element);
    }

    /// <summary>As <see cref="ReturnToPool"/>, but nothing when the element's pooler is missing or destroyed.</summary>
    public static void TryReturnToPool(IGenericPoolElement element)
    {
        var pooler = PoolerOf(element);
        if (pooler.IsAlive())
        {
            pooler.ReturnToPool(element);
        }
    }

    /// <summary>Called by an element's destruction hook; nothing when its pooler is already gone.</summary>
    public static void RemoveFromPool(IGenericPoolElement element)
    {
        var pooler = PoolerOf(element);
        if (pooler.IsAlive())
        {
            pooler.RemoveFromPool(element);
        }
    }

    /// <summary>Decommissions everything in use in the generic pooler; the auto pooler is left alone.</summary>
    public static void ForceDecommissionAll() => Require(_genericPooler).ForceDecommissionAll();

    public static void UseForExtensions(GenericPooler pooler) => _genericPooler = pooler;

    public static void UseForExtensions(AutoPooler pooler) => _autoPooler = pooler;

    public static void UseForExtensions(PoolingPreWarmer preWarmer) => _poolPreWarmer = preWarmer;

    internal static void CountCreatedOnTake() => CreatedOnTake++;

    internal static void CountPrewarmed() => Prewarmed++;

    internal static void CountDestroyed() => Destroyed++;

    /// <summary>Test support: no poolers, switch off, counters at zero.</summary>
    internal static void ResetForTests()
    {
        _autoPooler = null;
        _genericPooler = null;
        _poolPreWarmer = null;
        ShouldPreloadOverTime = false;
        CreatedOnTake = 0;
        Prewarmed = 0;
        Destroyed = 0;
    }

    private static GenericPooler? PoolerOf(IGenericPoolElement element) =>
        element.UsesAutoPool ? _autoPooler : _genericPooler;

    private static T Require<T>(T? service) where T : Component =>
        service.IsAlive()
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} is registered in the scene.");
}
