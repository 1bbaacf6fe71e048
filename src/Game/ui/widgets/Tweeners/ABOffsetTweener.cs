using System.Numerics;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>
/// Tweens the edges of an interface element relative to its anchors: the lower-left offset and the
/// upper-right offset, each between its A and B values (a panel sliding in from the side of the screen).
/// </summary>
public sealed class ABOffsetTweener : ABValueTweener
{
    internal RectTransform? _target;
    internal Vector2 _aOffsetMin;
    internal Vector2 _aOffsetMax;
    internal Vector2 _bOffsetMin;
    internal Vector2 _bOffsetMax;

    protected override void Apply(float position)
    {
        if (_target is null)
        {
            return;
        }

        var min = Vector2.Lerp(_aOffsetMin, _bOffsetMin, position);
        var max = Vector2.Lerp(_aOffsetMax, _bOffsetMax, position);
        var size = max - min;
        _target.SizeDelta = size;
        _target.AnchoredPosition = min + size * _target.Pivot;
    }
}
