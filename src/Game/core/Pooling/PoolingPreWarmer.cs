using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// Fills the pools of its list before the first frame, far outside the play field, and takes further
/// entries at run time. The first entry of a template is the one in force.
/// </summary>
public sealed class PoolingPreWarmer : Singleton<PoolingPreWarmer>
{
    private const string LogPrefix = "PoolerPreWarmer:: ";

    private readonly List<PoolData> _cookObjects = new();
    private readonly Dictionary<Template, PoolData> _lookup = new(ReferenceEqualityComparer.Instance);

    public Vector3 InitializeAtPos { get; private set; } = new(2000f, 2000f, 2000f);

    internal PoolingPreWarmer Configure(IEnumerable<PoolData> cookObjects, Vector3? initializeAtPos = null)
    {
        _cookObjects.AddRange(cookObjects);
        InitializeAtPos = initializeAtPos ?? InitializeAtPos;
        return this;
    }

    /// <summary>Pre-warms the entry at once and makes it the one in force for its template.</summary>
    public void AddPrewarmEntry(PoolData data)
    {
        Prewarm(data);
        if (!_lookup.ContainsKey(data.Template))
        {
            _lookup.Add(data.Template, data);
            return;
        }

        for (var i = 0; i < _cookObjects.Count; i++)
        {
            if (ReferenceEquals(_cookObjects[i].Template, data.Template))
            {
                _cookObjects[i] = data;
                break;
            }
        }

        _lookup[data.Template] = data;
    }

    protected override void Awake()
    {
        PoolingExt.UseForExtensions(this);
        foreach (var entry in _cookObjects)
        {
            if (!_lookup.TryAdd(entry.Template, entry))
            {
                World.Log.Warning(
                    $"{LogPrefix}Duplicate of protomold {entry.Template.Name} ({nameof(Template)}). Only first one will be used",
                    this);
            }
        }
    }

    protected override void Start()
    {
        var seen = new HashSet<Template>(ReferenceEqualityComparer.Instance);
        foreach (var entry in _cookObjects)
        {
            if (seen.Add(entry.Template))
            {
                Prewarm(entry);
            }
        }
    }

    private void Prewarm(PoolData data)
    {
        switch (data.PoolType)
        {
            case PoolType.AutoPooler:
                PoolingExt.SustainAutoPool(data.Template, data.NumberOfObjects, InitializeAtPos);
                break;
            case PoolType.GenericPooler:
                PoolingExt.SustainPool(data.Template, data.NumberOfObjects, InitializeAtPos);
                break;
        }
    }
}
