using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Pooling;

/// <summary>A pre-warm entry: how many idle instances of a template, in which pooler.</summary>
public readonly record struct PoolData(Template Template, int NumberOfObjects, PoolType PoolType);
