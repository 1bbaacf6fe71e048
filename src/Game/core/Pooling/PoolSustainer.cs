using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>
/// Fills one template's pool in its start step, far outside the play field, so that what the scene builds
/// later takes from a full pool. A world without a generic pooler has no pool to fill.
/// </summary>
public sealed class PoolSustainer : Component
{
    private Template template = null!;
    private int count;

    internal PoolSustainer Configure(Template pooled, int objCount)
    {
        template = pooled;
        count = objCount;
        return this;
    }

    protected override void Start()
    {
        if (PoolingExt.HasGenericPooler(World))
        {
            PoolingExt.SustainPool(template, count, PoolManager.PrewarmPosition);
        }
    }
}
