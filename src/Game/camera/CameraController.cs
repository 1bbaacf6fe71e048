/*
 * Remembers this object's own world position in Awake, then answers each LevelDataLoaded signal by
 * forcing the configured rig's framing back to it.
 */
using System.Numerics;
using VolleyLane.Engine.Cameras;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Cameras;

/// <summary>Puts the camera rig back where it stood at creation whenever a level is announced, without any glide.</summary>
public sealed class CameraController : Component
{
    private VirtualCamera thisCamera = null!;
    private Vector3 cameraInitialPosition;

    internal CameraController Configure(VirtualCamera rig)
    {
        thisCamera = rig;
        return this;
    }

    protected override void Awake()
    {
        // Taken before subscribing, so the handler cannot run with the position still at zero.
        cameraInitialPosition = Transform.Position;
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded);
    }

    private void OnLevelDataLoaded(LevelMetaData _) => ResetCamera();

    private void ResetCamera()
    {
        C.Log("Reset camera", this);
        // Needs Configure to have run and the rig to have a Framing; the rotation passed is
        // identity, not one saved in Awake.
        thisCamera.Framing!.ForceCameraPosition(cameraInitialPosition, Quaternion.Identity);
    }
}
