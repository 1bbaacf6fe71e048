using System.Numerics;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens an interface element's anchored position between its A and B values.</summary>
public sealed class ABAnchoredMover : ABValueTweener
{
    internal RectTransform? _target;
    internal Vector2 _aPosition;
    internal Vector2 _bPosition;

    protected override void Apply(float position)
    {
        if (_target is not null)
        {
            _target.AnchoredPosition = Vector2.Lerp(_aPosition, _bPosition, position);
        }
    }
}
