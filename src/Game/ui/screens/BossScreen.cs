using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The boss warning: its picture fades in and out three times, half a second each way, and the overlay
/// hides when the sequence completes. The sequence runs on the tween library's default (scaled) time.
/// </summary>
public sealed class BossScreen : Component
{
    private const int Blinks = 3;
    private const float HalfBlinkSeconds = 0.5f;

    // Made with the screen, not at the first warning, in play.
    private readonly FloatProperty<Image> _alpha = new(static g => g.Alpha, static (g, a) => g.Alpha = a);

    private GameObject _root = null!;
    private Image bossWarning = null!;
    private SequenceHandle _blink;
    private Action? _hideRoot;

    public bool IsShown => _root.ActiveSelf;

    internal BossScreen Configure(GameObject root, Image warning)
    {
        _root = root;
        bossWarning = warning;
        return this;
    }

    public void Toggle(bool state)
    {
        if (!state)
        {
            _root.SetActive(false);
            return;
        }

        // A warning raised again starts over, so the earlier sequence cannot hide the new one early.
        _blink.Kill();
        var tweens = World.Tweens;
        _blink = tweens.Sequence();
        for (var i = 0; i < Blinks; i++)
        {
            _blink.Append(tweens.To(bossWarning, _alpha, 1f, HalfBlinkSeconds));
            _blink.Append(tweens.To(bossWarning, _alpha, 0f, HalfBlinkSeconds));
        }

        _blink.OnComplete(_hideRoot).SetLink(this);
        _root.SetActive(true);
    }

    protected override void Awake()
    {
        _hideRoot = HideRoot;
        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }

        _root.SetActive(false);
        Hub.BossAchived.Subscribe(OnBossAchived).AddTo(this);
    }

    protected override void Start() => _root.SetActive(false);

    private void OnBossAchived() => Toggle(true);

    private void HideRoot() => _root.SetActive(false);
}
