using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Cameras;

/// <summary>
/// A camera rig: a body that its <see cref="FollowFraming"/> (on the same object) moves after the
/// <see cref="Follow"/> target, carrying the camera it drives, normally as a child so that the camera's own
/// local pose sets the look direction. The lens reaches the camera as soon as it is set, so a tween of the
/// size shows in the frame it runs in. The framing runs in the late call, after everything that moves in
/// the frame, so the view never trails the target by a frame.
/// </summary>
public sealed class VirtualCamera : Component, ILateUpdateHandler
{
    private LensSettings _lens = LensSettings.Default;
    private Camera? _output;
    private FollowFraming? _framing;

    public Camera? Output
    {
        get => _output;
        set
        {
            _output = value;
            ApplyLens();
        }
    }

    public Transform? Follow { get; set; }

    public LensSettings Lens
    {
        get => _lens;
        set
        {
            _lens = value;
            ApplyLens();
        }
    }

    public float OrthographicSize
    {
        get => _lens.OrthographicSize;
        set => Lens = _lens with { OrthographicSize = value };
    }

    /// <summary>The framing component on the rig's object, if any.</summary>
    public FollowFraming? Framing => _framing ??= GetComponent<FollowFraming>();

    public void LateUpdate()
    {
        if (_output is null || Follow is null || Framing is not { } framing || !framing.Enabled)
        {
            return;
        }

        Transform.Position += framing.Step(_output, Follow.Position, World.Time.DeltaTime);
    }

    protected internal override void OnEnable() => ApplyLens();

    private void ApplyLens()
    {
        if (_output is null)
        {
            return;
        }

        _output.OrthographicSize = _lens.OrthographicSize;
        _output.FieldOfView = _lens.FieldOfView;
        _output.NearClip = _lens.NearClip;
        _output.FarClip = _lens.FarClip;
    }
}
