using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// Keeps the four edge volumes glued to the edges of the camera's view, every frame. Their colliders are
/// off from each <c>LoadLevel</c> to the next <c>GameStarted</c>, so nothing enters or leaves them while a
/// level is being set up. The edges are children of the camera, local x along the edge, local y along the
/// view.
/// </summary>
public sealed class CameraBounds : Component, IUpdateHandler
{
    private const float Thickness = 0.1f;

    private readonly List<Collider> boundsColliders = new();
    private Camera thisCamera = null!;
    private Transform boundTop = null!;
    private Transform boundBottom = null!;
    private Transform boundLeft = null!;
    private Transform boundRight = null!;

    internal CameraBounds Configure(
        Camera camera, Transform top, Transform bottom, Transform left, Transform right, IEnumerable<Collider> colliders)
    {
        thisCamera = camera;
        boundTop = top;
        boundBottom = bottom;
        boundLeft = left;
        boundRight = right;
        boundsColliders.AddRange(colliders);
        return this;
    }

    public void Update() => UpdateBounds();

    protected override void Awake()
    {
        Hub.LoadLevel.Subscribe(_ => SetCollidersEnabled(false));
        Hub.GameStarted.Subscribe(() => SetCollidersEnabled(true));
    }

    protected override void Start()
    {
        if (!thisCamera.Orthographic)
        {
            World.Log.Error(this.ComponentName() + "Main camera is not orthographic. Failed to create the edge colliders.", this);
        }
    }

    private void UpdateBounds()
    {
        var near = thisCamera.NearClip;
        var far = thisCamera.FarClip;
        var depth = (near + far) * 0.5f;
        boundTop.Position = thisCamera.ViewportToWorldPoint(new(0.5f, 1f, depth));
        boundBottom.Position = thisCamera.ViewportToWorldPoint(new(0.5f, 0f, depth));
        boundLeft.Position = thisCamera.ViewportToWorldPoint(new(0f, 0.5f, depth));
        boundRight.Position = thisCamera.ViewportToWorldPoint(new(1f, 0.5f, depth));

        var top = boundTop.LocalPosition.Y;
        var bottom = boundBottom.LocalPosition.Y;
        var length = near + far;
        boundTop.LocalScale = new(top, length, Thickness);
        boundBottom.LocalScale = new(-bottom, length, Thickness);
        boundLeft.LocalScale = new(2f * top, length, Thickness);
        boundRight.LocalScale = new(-2f * bottom, length, Thickness);
    }

    private void SetCollidersEnabled(bool enabled)
    {
        foreach (var collider in boundsColliders)
        {
            collider.Enabled = enabled;
        }
    }
}
