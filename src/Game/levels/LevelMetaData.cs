using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Levels;

/// <summary>
/// The level just built, as announced on LevelDataLoaded. <see cref="BoostersPoints"/> is the generator's own
/// list, refilled by the next build.
/// </summary>
public readonly record struct LevelMetaData(
    int ActualLevelIndex,
    int VisualLevelIndex,
    int MajorLevelIndex,
    int MinorLevelIndex,
    Transform? PlayerTransform,
    List<Vector3> BoostersPoints,
    Vector3 BossPoint,
    LevelData LevelData);
