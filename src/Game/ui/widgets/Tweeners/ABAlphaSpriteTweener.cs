using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>Tweens only the alpha of a picture (a flying coin fading in), keeping its colour.</summary>
public sealed class ABAlphaSpriteTweener : ABValueTweener
{
    internal Graphic? _target;
    internal float _aAlpha;
    internal float _bAlpha = 1f;

    protected override void Apply(float position)
    {
        if (_target is not null)
        {
            _target.Alpha = Math.Clamp(_aAlpha + (_bAlpha - _aAlpha) * position, 0f, 1f);
        }
    }
}
