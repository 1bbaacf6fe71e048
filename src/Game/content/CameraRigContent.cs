using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Cameras;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Content;

/// <summary>
/// Puts the game camera into the scene being built: a rig (virtual camera, follow framing, the level reset
/// and the size fitter) carrying the orthographic camera tilted down over +z, with the four edge volumes as
/// the camera's children. <see cref="Follow"/> then points it at the player platform and its gun.
/// </summary>
public static class CameraRigContent
{
    public const string RigName = "CameraRig";
    public const string CameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";

    // Local x along the edge, local y along the view: the top and bottom bars lie across the view, the sides up it.
    private static readonly Quaternion AcrossView = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion UpView = AcrossView * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    /// <param name="followStart">Where the platform stands at the start; the rig is placed to frame it there.</param>
    public static GameCamera Add(World world, Vector3 followStart)
    {
        var rigObject = world.CreateObject(RigName);
        var cameraObject = world.CreateObject(CameraName, rigObject.Transform);
        cameraObject.Tag = MainCameraTag;
        cameraObject.Transform.LocalRotation = Angles.Euler(CameraTuning.PitchDegrees, 0f, 0f);
        var camera = cameraObject.AddComponent(new Camera { Orthographic = true, MaxAspect = CameraTuning.MaxAspect });

        var framing = rigObject.AddComponent(new FollowFraming
        {
            ScreenPosition = CameraTuning.PlayerOnScreen,
            CameraDistance = CameraTuning.Distance,
            Damping = CameraTuning.Damping,
            DeadZone = CameraTuning.DeadZone,
        });
        var rig = rigObject.AddComponent(new VirtualCamera
        {
            Output = camera,
            Lens = new LensSettings(CameraTuning.StartSize, LensSettings.Default.FieldOfView, CameraTuning.NearClip, CameraTuning.FarClip),
        });
        rigObject.Transform.Position = framing.FramedCameraPosition(camera, followStart);
        rigObject.AddComponent(new CameraController().Configure(rig));
        rigObject.AddComponent(new CameraFovAdjuster().Configure(rig, CameraTuning.MinFov));

        var top = Edge(world, cameraObject.Transform, "TopBound", EnemyRow.TopBoundTag, CameraBound.CameraBoundType.Top, AcrossView);
        var bottom = Edge(world, cameraObject.Transform, "BottomBound", EnemyRow.BottomBoundTag, CameraBound.CameraBoundType.Bottom, AcrossView);
        var left = Edge(world, cameraObject.Transform, "LeftBound", null, CameraBound.CameraBoundType.Left, UpView);
        var right = Edge(world, cameraObject.Transform, "RightBound", null, CameraBound.CameraBoundType.Right, UpView);
        cameraObject.AddComponent(new CameraBounds().Configure(camera, top.Transform, bottom.Transform,
            left.Transform, right.Transform, [top, bottom, left, right]));
        return new GameCamera(rig, camera, top, bottom, left, right);
    }

    /// <summary>Points the rig at the platform; the play field's rectangle is taken at the gun's height.</summary>
    public static void Follow(GameCamera gameCamera, Transform player, Transform gun)
    {
        gameCamera.Rig.Follow = player;
        gameCamera.Rig.GameObject.AddComponent(new CameraPointBounds().Configure(gameCamera.Camera, gun));
    }

    private static BoxCollider Edge(World world, Transform camera, string name, string? tag, CameraBound.CameraBoundType type, Quaternion rotation)
    {
        var edge = world.CreateObject(name, camera);
        if (tag is not null)
        {
            edge.Tag = tag;
        }

        edge.Transform.LocalRotation = rotation;
        edge.AddComponent(new CameraBound().Configure(type));
        return edge.AddComponent(new BoxCollider { IsTrigger = true });
    }
}
