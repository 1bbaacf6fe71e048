using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens the target's world position between its A and B values.</summary>
public sealed class ABMover : ABValueTweener
{
    internal Transform? _target;
    internal Vector3 _aPosition;
    internal Vector3 _bPosition;

    protected override void Apply(float position)
    {
        if (_target is not null)
        {
            _target.Position = Vector3.Lerp(_aPosition, _bPosition, position);
        }
    }
}
