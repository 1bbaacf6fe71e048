using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Boosters;

/// <summary>
/// One booster: the hub signal that activates it, its card (name, disc colours, pictogram drawn into the
/// icon's transform) and the built-in player's liking for it (0 is taken first).
/// </summary>
public sealed record BoosterEntry(
    BoosterType Type,
    VoidSignal Signal,
    string Name,
    Color Face,
    Color Edge,
    int AutoplayRank,
    Action<World, Transform> DrawIcon);
