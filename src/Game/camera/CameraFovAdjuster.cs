using VolleyLane.Engine.Cameras;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// Sets the rig's orthographic size for each level and tweens it to the sizes the zoom markers ask for.
/// A requested size is read as an angle in degrees and widened on screens narrower than the reference, so
/// the horizontal extent of the view stays that of the reference screen. The view's own aspect is used,
/// which on a window wider than the camera's column is the column's. A change of the window's size refits
/// the current size at once.
/// </summary>
public sealed class CameraFovAdjuster : Component, IUpdateHandler
{
    public const float FirstLevelFov = 4f;
    public const float LevelFov = 5.05f;
    public const float TweenSeconds = 1f;

    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    // Made with the component, not at the first zoom, in play.
    private readonly FloatProperty<VirtualCamera> _size = new(static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v);

    private VirtualCamera thisCamera = null!;
    private float minFov = 60f;
    private int defaultWidth = 1080;
    private int defaultHeight = 1920;
    private float hFovRads;

    // The last size asked for, before fitting, and the screen it was fitted to: a resize refits it.
    private float _requestedFov = float.NaN;
    private int _fittedWidth;
    private int _fittedHeight;

    internal CameraFovAdjuster Configure(VirtualCamera rig, float? minimumFov = null, int? referenceWidth = null, int? referenceHeight = null)
    {
        thisCamera = rig;
        minFov = minimumFov ?? minFov;
        defaultWidth = referenceWidth ?? defaultWidth;
        defaultHeight = referenceHeight ?? defaultHeight;
        return this;
    }

    public float GetAdjustedFov(float fov)
    {
        var referenceAspect = (float)defaultWidth / defaultHeight;
        var aspect = thisCamera.Output?.Aspect ?? World.Screen.Aspect;
        hFovRads = 2f * MathF.Atan(MathF.Tan(fov * Deg2Rad * 0.5f) * referenceAspect);
        var vertical = 2f * MathF.Atan(MathF.Tan(hFovRads * 0.5f) / aspect) * Rad2Deg;
        return MathF.Max(minFov, vertical);
    }

    public void Update()
    {
        var screen = World.Screen;
        if (float.IsNaN(_requestedFov) || (screen.Width == _fittedWidth && screen.Height == _fittedHeight))
        {
            return;
        }

        // A running zoom aims at a size fitted to the old window; the new fit replaces it.
        World.Tweens.Kill(thisCamera);
        thisCamera.OrthographicSize = Fit(_requestedFov);
    }

    protected override void Awake()
    {
        Hub.AdjustFov.Subscribe(OnAdjustFov);
        Hub.LevelDataLoaded.Subscribe(LevelDataLoaded);
    }

    private void LevelDataLoaded(LevelMetaData metaData)
    {
        // A zoom still running from the level before would overwrite the new level's size.
        World.Tweens.Kill(thisCamera);
        var size = Fit(metaData.MinorLevelIndex == 1 ? FirstLevelFov : LevelFov);
        thisCamera.OrthographicSize = size;
        C.Log($"Set OrthographicSize to: {size}", this);
    }

    private float Fit(float fov)
    {
        _requestedFov = fov;
        _fittedWidth = World.Screen.Width;
        _fittedHeight = World.Screen.Height;
        return GetAdjustedFov(fov);
    }

    private void OnAdjustFov(float fov)
    {
        var size = Fit(fov);
        World.Tweens.To(thisCamera, _size, size, TweenSeconds);
        C.Log($"Animate OrthographicSize to: {size}", this);
    }
}
