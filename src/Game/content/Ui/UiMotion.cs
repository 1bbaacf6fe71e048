using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The interface's motion: curves, and the fade and pop every screen shows itself with.</summary>
internal static class UiMotion
{
    /// <summary>Fades run as opacity per second: in over a quarter second, out a little faster.</summary>
    public const float FadeInSpeed = 4f;
    public const float FadeOutSpeed = 5f;
    public const float PopSeconds = 0.35f;

    /// <summary>Overshoots a little past the end and settles: a pop.</summary>
    public static AnimationCurve BackOut => new(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.62f, 1.08f), new Keyframe(1f, 1f));

    /// <summary>
    /// A fader on the screen's own object for the root: B activates and shows it, A fades it out and
    /// deactivates it; buttons answer only in B. Overlays that must not catch presses pass no blocking. Like
    /// all the interface's motion it runs on unscaled time, so it answers while game time is stopped.
    /// </summary>
    public static ABCanvasFader Fader(GameObject screen, GameObject root, CanvasGroup group, bool blocks = true) =>
        screen.AddComponent(new ABCanvasFader
        {
            _fadedObject = root,
            _canvasGroup = group,
            _enableGOOnB = true,
            _disableGOOnA = true,
            _enableInteractivityOnB = true,
            _disableInteractivityOnA = true,
            _blockStateB = blocks,
            _durationSpeedToB = FadeInSpeed,
            _durationSpeedToA = FadeOutSpeed,
            _useUnscaledTime = true,
        });

    /// <summary>The element grows from a little smaller to its size, with a slight overshoot, each time it is enabled.</summary>
    public static void PopOnEnable(RectTransform target, float from = 0.82f, float delay = 0f, bool unscaled = false)
    {
        var scaler = target.GameObject.AddComponent(new ABScaler
        {
            _target = target.Transform,
            _aScale = new Vector3(from, from, 1f),
            _bScale = Vector3.One,
            _duration = PopSeconds,
            _delayBeforeB = delay,
            _curve = BackOut,
            _useUnscaledTime = unscaled,
        });
        target.GameObject.AddComponent(new ReplayTweenersOnEnable { _tweeners = [scaler] });
    }
}
