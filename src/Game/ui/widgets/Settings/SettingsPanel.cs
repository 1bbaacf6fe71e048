using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Ui.Widgets.Settings;

/// <summary>
/// The settings pop-up: closed → opening → open → closing → closed. <see cref="Toggle"/> acts only when
/// closed or open; the switches go through the profile's setters, which apply and announce the setting, and
/// the sound switch follows <c>SoundDisabled</c> whoever changes it. The sound switch's transform pops in
/// and out on a random duration from <c>_tweenDurationMinMax</c>.
/// </summary>
public sealed class SettingsPanel : Component
{
    private const float ShowPause = 0.03f;
    private static readonly Vector3 HiddenScale = new(0f, 0f, 1f);

    private Vector2 _tweenDurationMinMax = new(0.15f, 0.2f);
    private GameObject _root = null!;
    private Transform _soundButtonTrm = null!;
    private DisabledStateBtn _soundBtn = null!;
    private LifetimeScope _ltt = null!;
    private bool _isActive;
    private bool _isTweening;
    private Action _onShowComplete = null!;
    private Action _onHideAnimationComplete = null!;

    // The running show or hide; a new one replaces it, so a stale completion never flips the state back.
    private TweenHandle _sequence;

    /// <summary>True while the profile's rate-us record has not ended the prompt for good.</summary>
    public static bool ShouldShowRateUs => !PlayerProfile.RateUsData.RateUsDeniedCompletely;

    public bool IsActive => _isActive;

    public bool IsTweening => _isTweening;

    /// <summary>The settings button that toggles the panel (bound by the content).</summary>
    public Button? ToggleButton { get; internal set; }

    internal SettingsPanel Configure(GameObject root, Transform soundButtonTrm, DisabledStateBtn soundBtn, LifetimeScope ltt, Vector2? tweenDurationMinMax = null)
    {
        _root = root;
        _soundButtonTrm = soundButtonTrm;
        _soundBtn = soundBtn;
        _ltt = ltt;
        _tweenDurationMinMax = tweenDurationMinMax ?? _tweenDurationMinMax;
        return this;
    }

    /// <summary>The settings button: opens the panel when closed, closes it when open, nothing while animating.</summary>
    public void Toggle()
    {
        if (_isTweening)
        {
            return;
        }

        if (_isActive)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Closed at once, without animation; <c>_root</c> is left as it is.</summary>
    public void ForceHide()
    {
        _sequence.Kill();
        _isActive = false;
        _isTweening = false;
    }

    public void ToggleSoundState()
    {
        PlayerProfile.SoundDisabled = !PlayerProfile.SoundDisabled;

        // After the change: the tap is heard only when sound has just come on.
        SoundsManager.PlayTapSound();
    }

    public void ToggleVibroState() => PlayerProfile.VibroDisabled = !PlayerProfile.VibroDisabled;

    public void OnRateUsBtnClick()
    {
        Hub.ShowRateUs.Fire(new RateUsRequest(IsCalledFromSettings: true, ShouldTransitionToLobby: false));
        Hide();
    }

    protected override void Awake()
    {
        _soundBtn.SetState(!PlayerProfile.SoundDisabled);
        _onShowComplete = OnShowComplete;
        _onHideAnimationComplete = OnHideAnimationComplete;
        _soundBtn.OnClick.AddListener(ToggleSoundState);
        Hub.SoundDisabled.Subscribe(OnSoundDisabled).AddTo(_ltt);
        _isActive = false;
        _isTweening = false;
    }

    // The panel's elements run their creation step before play rather than at its first opening.
    protected override void Start()
    {
        if (!_root.ActiveSelf && !_isTweening)
        {
            _root.SetActive(true);
            _root.SetActive(false);
        }
    }

    private void Show()
    {
        _isTweening = true;
        _root.SetActive(true);
        _sequence.Kill();
        _sequence = World.Tweens.Sequence()
            .AppendInterval(ShowPause)
            .Append(_soundButtonTrm.DoScale(Vector3.One, RandomDuration()).SetEase(Ease.InOutBack))
            .SetUnscaledTime()
            .SetLink(this)
            .OnComplete(_onShowComplete);
    }

    private void Hide()
    {
        _isActive = false;
        _isTweening = true;
        _sequence.Kill();
        _sequence = World.Tweens.Sequence()
            .Append(_soundButtonTrm.DoScale(HiddenScale, RandomDuration()).SetEase(Ease.InBack))
            .SetUnscaledTime()
            .SetLink(this)
            .OnComplete(_onHideAnimationComplete);
    }

    private float RandomDuration() => World.Random.Range(_tweenDurationMinMax.X, _tweenDurationMinMax.Y);

    private void OnSoundDisabled(bool disabled) => _soundBtn.SetState(!disabled);

    private void OnShowComplete()
    {
        _isActive = true;
        _isTweening = false;
    }

    private void OnHideAnimationComplete()
    {
        _root.SetActive(false);
        _isActive = false;
        _isTweening = false;
    }
}
