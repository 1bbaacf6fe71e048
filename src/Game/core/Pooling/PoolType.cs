/*
 * Tells which pooler a PoolData entry is to be pre-warmed in.
 */
namespace VolleyLane.Game.Core.Pooling;

public enum PoolType
{
    None = 0,
    GenericPooler = 1,
    AutoPooler = 2,
}
