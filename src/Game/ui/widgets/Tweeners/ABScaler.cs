using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens the target's local scale between its A and B values.</summary>
public sealed class ABScaler : ABValueTweener
{
    internal Transform? _target;
    internal Vector3 _aScale = Vector3.One;
    internal Vector3 _bScale = Vector3.One;

    protected override void Apply(float position)
    {
        if (_target is not null)
        {
            _target.LocalScale = Vector3.Lerp(_aScale, _bScale, position);
        }
    }
}
