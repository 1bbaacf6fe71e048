using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Ui.Widgets;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// Keeps the four edge volumes glued to the edges of the camera's view, every frame. Their colliders are
/// off from each <c>LoadLevel</c> to the next <c>GameStarted</c>, so nothing enters or leaves them while a
/// level is being set up. The edges are children of the camera, local x along the edge, local y along the
/// view. The top edge stands low enough that a row shows with its labels whole, and not above the foot of
/// the interface strip across the top of the field (which yields over labels that reach under it).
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
    private FieldCover? _topCover;
    private float _labelRise;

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

    /// <summary>
    /// Keeps the top edge inside the view: at least <paramref name="labelRise"/> (view units: how far a row's
    /// highest label reaches above its foot on the view) below the top, and not above the foot of
    /// <paramref name="cover"/>, the interface strip across the top of the field, if there is one.
    /// </summary>
    internal void InsetTop(float labelRise, FieldCover? cover)
    {
        _labelRise = labelRise;
        _topCover = cover;
    }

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
        var labelRoom = thisCamera.OrthographicSize > 0f ? _labelRise / (2f * thisCamera.OrthographicSize) : 0f;
        var covered = MathF.Max(_topCover is { } cover ? cover.TopShare : 0f, labelRoom);
        boundTop.Position = thisCamera.ViewportToWorldPoint(new(0.5f, 1f - covered, depth));
        boundBottom.Position = thisCamera.ViewportToWorldPoint(new(0.5f, 0f, depth));
        // The sides run from the bottom edge to the top one wherever the top stands, and the top keeps the
        // bottom's length: with the top lowered, sides cut around the view's middle left the lower corners open
        // and a drifting boss left the field through them, never to be shot, so its level never ended.
        var middle = (1f - covered) * 0.5f;
        boundLeft.Position = thisCamera.ViewportToWorldPoint(new(0f, middle, depth));
        boundRight.Position = thisCamera.ViewportToWorldPoint(new(1f, middle, depth));

        var top = boundTop.LocalPosition.Y;
        var bottom = boundBottom.LocalPosition.Y;
        var length = near + far;
        boundTop.LocalScale = new(-bottom, length, Thickness);
        boundBottom.LocalScale = new(-bottom, length, Thickness);
        boundLeft.LocalScale = new(top - bottom, length, Thickness);
        boundRight.LocalScale = new(top - bottom, length, Thickness);
    }

    private void SetCollidersEnabled(bool enabled)
    {
        foreach (var collider in boundsColliders)
        {
            collider.Enabled = enabled;
        }
    }
}
