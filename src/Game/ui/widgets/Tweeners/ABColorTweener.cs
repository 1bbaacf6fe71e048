/*
 * Blends a graphic's colour by the position ABValueTweener computes; the base class handles
 * timing, state and signals.
 */
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens a graphic's colour, alpha included, between its A and B colours.</summary>
public sealed class ABColorTweener : ABValueTweener
{
    internal Graphic? _target;
    internal Color _aColor = Color.White;
    internal Color _bColor = Color.White;

    protected override void Apply(float position)
    {
        if (_target is null)
        {
            return;
        }

        var a = _aColor;
        var b = _bColor;
        // An overshooting curve can push position outside 0 to 1; alpha is clamped, while red,
        // green and blue are passed on unclamped.
        _target.Color = new Color(
            a.R + (b.R - a.R) * position,
            a.G + (b.G - a.G) * position,
            a.B + (b.B - a.B) * position,
            Math.Clamp(a.A + (b.A - a.A) * position, 0f, 1f));
    }
}
