/*
 * Tops up object pools through a coroutine, so that creating instances is spread over frames
 * instead of landing in one. Configure has to supply the entries before Start runs, because Start
 * copies each target into a map and launches Preload. Preload walks a working copy of the list and
 * passes one entry at a time to Handle, which compares the pooler's count with the target and
 * requests at most one batch.
 */
using System.Collections;
using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// Fills its list a few instances per frame, one entry per frame, once <see cref="PoolingExt.ShouldPreloadOverTime"/>
/// is set; it leaves the first frames alone and stops when every entry has reached its target.
/// </summary>
public sealed class PoolingPreWarmPerFrame : Component
{
    private readonly List<PoolData> _cookObjects = new();
    private readonly Dictionary<Template, int> _quantityToSpawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<PoolData> _objectToPreload = new();
    private int _objectsPerFrame = 10;
    private int _skipFirstFrames = 10;

    public Vector3 InitializeAtPos { get; private set; } = new(2000f, 2000f, 2000f);

    internal PoolingPreWarmPerFrame Configure(
        IEnumerable<PoolData> cookObjects, int objectsPerFrame = 10, int skipFirstFrames = 10, Vector3? initializeAtPos = null)
    {
        _cookObjects.AddRange(cookObjects);
        _objectsPerFrame = objectsPerFrame;
        _skipFirstFrames = skipFirstFrames;
        InitializeAtPos = initializeAtPos ?? InitializeAtPos;
        return this;
    }

    /// <summary>The target total of a template; 0 for one not on the list.</summary>
    public int QuantityToSpawnFor(Template template) => _quantityToSpawn.GetValueOrDefault(template);

    protected override void Start()
    {
        foreach (var entry in _cookObjects)
        {
            // The indexer lets the last entry of a repeated template set the target for all of
            // them, where Add would throw.
            _quantityToSpawn[entry.Template] = entry.NumberOfObjects;
        }

        StartRoutine(Preload());
    }

    private IEnumerator Preload()
    {
        _objectToPreload.AddRange(_cookObjects);
        for (var i = 0; i < _skipFirstFrames; i++)
        {
            yield return null;
        }

        while (_objectToPreload.Count > 0)
        {
            // Checked between rounds only: clearing the flag during a round does not hold back the
            // entries still to be visited.
            if (!PoolingExt.ShouldPreloadOverTime)
            {
                yield return null;
                continue;
            }

            // Runs backwards so that RemoveAt shifts only entries already visited in this round.
            for (var i = _objectToPreload.Count - 1; i >= 0; i--)
            {
                if (Handle(_objectToPreload[i]))
                {
                    _objectToPreload.RemoveAt(i);
                }

                yield return null;
            }

            yield return null;
        }
    }

    /// <summary>True when the entry has reached its target.</summary>
    private bool Handle(PoolData entry)
    {
        var isAuto = entry.PoolType switch
        {
            PoolType.AutoPooler => true,
            PoolType.GenericPooler => false,
            _ => throw new ArgumentOutOfRangeException(nameof(entry), entry.PoolType, "A pre-warm entry needs a pooler."),
        };
        var pooler = (isAuto ? PoolingExt.AutoPooler : PoolingExt.GenericPooler)
            ?? throw new InvalidOperationException($"No {entry.PoolType} is registered in the scene.");
        // Read afresh on each visit, so the batch follows the pooler's present count and not a
        // tally kept here.
        var total = pooler.GetTotalObjectCount(entry.Template);
        var target = _quantityToSpawn[entry.Template];
        if (total >= target)
        {
            return true;
        }

        // With a target of 25, batches of 10 and an empty pool, successive visits request 10, 10
        // and 5. The result is false even after the last batch; a fourth visit sees the total
        // reached and lets the entry go.
        pooler.InitializeObjects(entry.Template, Math.Min(target - total, _objectsPerFrame), InitializeAtPos, isAuto);
        return false;
    }
}
