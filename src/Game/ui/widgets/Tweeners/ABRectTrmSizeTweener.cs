using System.Numerics;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens an interface element's size delta between its A and B values.</summary>
public sealed class ABRectTrmSizeTweener : ABValueTweener
{
    internal RectTransform? _target;
    internal Vector2 _aSize;
    internal Vector2 _bSize;

    protected override void Apply(float position)
    {
        if (_target is not null)
        {
            _target.SizeDelta = Vector2.Lerp(_aSize, _bSize, position);
        }
    }
}
