using VolleyLane.Engine.Cameras;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content;

/// <summary>The pieces of the game camera that the scene and its tests reach for.</summary>
public sealed record GameCamera(
    VirtualCamera Rig,
    Camera Camera,
    BoxCollider Top,
    BoxCollider Bottom,
    BoxCollider Left,
    BoxCollider Right);
