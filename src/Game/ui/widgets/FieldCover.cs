using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets;

/// <summary>
/// A strip of the interface across the top of the play field. It reports how much of the screen's height it
/// covers there, as last drawn, so that rows show below it; and it yields, fading to a glimpse, while a
/// label of the field stands under it, so that every number on the field reads. While the strip is hidden
/// for a moment (a booster choice over it) the share it last covered holds, so rows do not show under it as
/// it comes back; standing aside from the middle of the screen (docked beside the play column) it covers
/// nothing.
/// </summary>
public sealed class FieldCover : Component, IUpdateHandler
{
    /// <summary>The strip's opacity while it yields: enough to find the bar, little enough to read through.</summary>
    public const float YieldAlpha = 0.25f;

    // Opacity per second: out of the way at once, back at an easy pace once the field has passed.
    private const float YieldSpeed = 10f;
    private const float ReturnSpeed = 2.5f;

    private RectTransform _rect = null!;
    private CanvasGroup _group = null!;
    private float _share;

    internal FieldCover Configure(RectTransform rect, CanvasGroup group)
    {
        _rect = rect;
        _group = group;
        return this;
    }

    /// <summary>The share of the screen's height, from the top, that the strip covers over the field.</summary>
    public float TopShare
    {
        get
        {
            var height = World.Screen.Height;
            if (!_rect.IsDrawn || height <= 0)
            {
                return _share;
            }

            var r = _rect.Rect;
            var toScreen = _rect.ToScreen;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
            var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen);
            var middle = 0.5f * World.Screen.Width;
            var over = MathF.Min(a.X, b.X) <= middle && MathF.Max(a.X, b.X) >= middle;
            _share = over ? Math.Clamp(MathF.Max(a.Y, b.Y) / height, 0f, 1f) : 0f;
            return _share;
        }
    }

    /// <summary>A label of the field stands under the strip now.</summary>
    public bool Yielding { get; private set; }

    public void Update()
    {
        Yielding = LabelUnder();
        var target = Yielding ? YieldAlpha : 1f;
        var step = (Yielding ? YieldSpeed : ReturnSpeed) * World.Time.UnscaledDeltaTime;
        var alpha = _group.Alpha;
        _group.Alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
    }

    private bool LabelUnder()
    {
        var foot = TopShare * World.Screen.Height;
        var camera = World.Rendering.MainCamera;
        if (foot <= 0f || camera is null)
        {
            return false;
        }

        var labels = World.Rendering.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 || !label.IsActiveAndEnabled)
            {
                continue;
            }

            // Half its size above and below its middle on the view's vertical; screen y runs down.
            var half = camera.Transform.Up * (0.5f * label.Size);
            var top = camera.WorldToScreenPoint(label.Transform.Position + half).Y;
            var bottom = camera.WorldToScreenPoint(label.Transform.Position - half).Y;
            if (top < foot && bottom > 0f)
            {
                return true;
            }
        }

        return false;
    }
}
