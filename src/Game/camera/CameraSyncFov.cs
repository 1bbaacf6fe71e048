using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// Keeps a second camera at the zoom of the one it follows: each frame the follower takes the leader's
/// orthographic size. It runs in the late call, after the frame's zoom tweens, so both draw the same frame
/// at the same size.
/// </summary>
public sealed class CameraSyncFov : Component, ILateUpdateHandler
{
    private Camera thisCamera = null!;
    private Camera targetCamera = null!;

    internal CameraSyncFov Configure(Camera follower, Camera leader)
    {
        thisCamera = follower;
        targetCamera = leader;
        return this;
    }

    public void LateUpdate() => thisCamera.OrthographicSize = targetCamera.OrthographicSize;
}
