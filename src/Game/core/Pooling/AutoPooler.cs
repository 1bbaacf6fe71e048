/*
 * Takes finished elements back without their users having to return them. Start launches a loop
 * that adds up physics time, and once a period has passed ReturnAvailable walks the base class's
 * pools and decommissions what is available. Each element then hands itself back through
 * PoolingExt, which finds this pooler by the element's UsesAutoPool flag.
 */
using System.Collections;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// A pooler that, every <see cref="MoveBackToPoolEachX"/> seconds of physics steps, decommissions the
/// elements in use that report <see cref="IGenericPoolElement.IsAvailable"/>.
/// </summary>
public sealed class AutoPooler : GenericPooler
{
    private readonly List<IGenericPoolElement> _cache = new();
    private float _timer;

    public float MoveBackToPoolEachX { get; private set; } = 5f;

    internal AutoPooler Configure(float moveBackToPoolEachX)
    {
        MoveBackToPoolEachX = moveBackToPoolEachX;
        return this;
    }

    /// <summary>
    /// The same text as in the base class, but here the call binds to the AutoPooler overload, so
    /// the generic pooler's registration is left alone.
    /// </summary>
    protected override void AfterCreate() => PoolingExt.UseForExtensions(this);

    /// <summary>
    /// Marks instances created on a take; pre-warmed ones get the flag from InitializeObjects.
    /// </summary>
    protected override void OnSceneInstantiatePostProcess(IGenericPoolElement element) => element.UsesAutoPool = true;

    protected override void Start() => World.Loops.StartPhysicsStep(ReturnLoop());

    private IEnumerator ReturnLoop()
    {
        while (!IsDestroyed && IsActiveAndEnabled)
        {
            _timer += World.Time.FixedDeltaTime;
            if (_timer >= MoveBackToPoolEachX)
            {
                ReturnAvailable();

                // The overshoot is dropped on purpose: the next check is a whole period away.
                _timer = 0f;
            }

            yield return null;
        }
    }

    private void ReturnAvailable()
    {
        try
        {
            foreach (var pool in Pools)
            {
                for (var i = 0; i < pool.InUseElements.Count; i++)
                {
                    var element = pool.InUseElements[i];
                    if (element.IsAvailable)
                    {
                        // Only gathered here: decommissioning moves an element out of
                        // InUseElements, which would shift the indices during the walk.
                        _cache.Add(element);
                    }
                }
            }

            for (var i = 0; i < _cache.Count; i++)
            {
                _cache[i].Decommission();
            }
        }
        catch (Exception e)
        {
            World.Log.Error($"{nameof(AutoPooler)}:: ({Name})  Internal object error thrown: {e.Message}", this);
        }
        finally
        {
            // Also runs after an exception, so leftovers are not decommissioned again by a later
            // check.
            _cache.Clear();
        }
    }
}
