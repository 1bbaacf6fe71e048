using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Game.Content.Player;

/// <summary>
/// The look of an impact: each time the effect shows, its sparks fly out from the centre and shrink away,
/// and its flash swells and fades. Everything is a child of the pooled effect and is moved by tweens, so
/// showing an effect allocates nothing.
/// </summary>
public sealed class EffectBurst : Component
{
    private Transform[] _sparks = [];
    private Vector3[] _targets = [];
    private float _sparkScale;
    private float _seconds;
    private Transform? _flash;
    private float _flashScale;

    internal EffectBurst Configure(Transform[] sparks, Vector3[] targets, float sparkScale, float seconds, Transform? flash,
        float flashScale)
    {
        _sparks = sparks;
        _targets = targets;
        _sparkScale = sparkScale;
        _seconds = seconds;
        _flash = flash;
        _flashScale = flashScale;
        return this;
    }

    protected override void OnEnable()
    {
        var tweens = World.Tweens;
        for (var i = 0; i < _sparks.Length; i++)
        {
            var spark = _sparks[i];
            spark.LocalPosition = Vector3.Zero;
            spark.LocalScale = new Vector3(_sparkScale);
            tweens.MoveLocal(spark, _targets[i], _seconds).SetEase(Ease.OutQuad);
            tweens.Scale(spark, Vector3.Zero, _seconds).SetEase(Ease.InQuad);
        }

        if (_flash is { } flash)
        {
            flash.LocalScale = new Vector3(_flashScale * 0.3f);
            var swell = _seconds * 0.25f;
            tweens.Scale(flash, new Vector3(_flashScale), swell).SetEase(Ease.OutQuad);
            tweens.Scale(flash, Vector3.Zero, _seconds - swell).SetDelay(swell).SetEase(Ease.InQuad);
        }
    }

    protected override void OnDisable()
    {
        var tweens = World.Tweens;
        for (var i = 0; i < _sparks.Length; i++)
        {
            tweens.Kill(_sparks[i]);
        }

        if (_flash is not null)
        {
            tweens.Kill(_flash);
        }
    }
}
