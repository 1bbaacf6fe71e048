using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Ui.Widgets.RateUs;

/// <summary>
/// The rate-us prompt: hidden → shown (no star, rate button off) → star chosen → hidden by rate or cancel.
/// A request from the player always opens it; any other request only while <see cref="ShouldShowRateUs"/>
/// holds. Every answer is reported on <c>TrackRateUs</c>; a rating ends automatic showing for good, and a
/// cancel of an automatic prompt is counted in the profile's rate-us record. Five stars open the store page.
/// </summary>
public sealed class RateUsScreen : Component
{
    public const string AutoConditionMet = "auto_condition_met";
    public const string UserAction = "user_action";
    public const string StoreLinkPrefix = "market://details?id=";
    public const int StarsToOpenStore = 5;

    private const string Prefix = "RateUsScreen:: ";
    private static readonly Vector3 RateButtonStartScale = new(0.001f);

    /// <summary>
    /// 86400 seconds are 24 hours; the delay applies only after a counted cancel, not before the
    /// first showing.
    /// </summary>
    internal long DelayBetweenShowsInSeconds = 86400;
    internal int _levelsToShowFirstTime = 1;
    internal int _levelsToShowSecondTime = 5;
    internal int _sessionsToShowAfter = 5;
    internal Vector2 _minMaxAnimDuration = new(0.15f, 0.2f);
    internal float _animNoThanksAfter = 1f;
    internal float _fadeDuration = 0.15f;
    internal float _rateTextTransparency = 0.3f;

    // Wall-clock seconds for the cancel times; tests put the clock where they need it.
    internal TimeProvider _clock = TimeProvider.System;

    private readonly List<StarButton> _starButtons = new();
    private readonly Signal<int> _starButtonPressed = new();
    private TextLabel _rateText = null!;
    private GameObject _root = null!;
    private CanvasGroup _cg = null!;
    private Button _rateBtn = null!;
    private Transform _noThanksTrm = null!;
    private Transform _rateBtnTrm = null!;
    private Button _cancelBtn = null!;
    private LifetimeScope _ltt = null!;
    /// <summary>
    /// Zero-based place of the chosen star; -1 means none is chosen, and OnRateClicked then does
    /// nothing.
    /// </summary>
    private int _lastSelectedIndex = -1;
    /// <summary>
    /// Set anew by each ShowRateUs request and cleared by Hide. Besides asking for the lobby, it
    /// tells OnCancelClicked that the prompt was automatic and the cancel counts.
    /// </summary>
    private bool _transitionToMainMenu;
    private Action _disableRoot = null!;
    private string _showReason = UserAction;
    private TweenHandle _showSequence;
    private TweenHandle _fade;

    /// <summary>
    /// Picks the condition from how far the record has got. With the defaults, no cancel yet needs
    /// 5 sessions played; one cancel needs a day and 1 level; two need a day and 5 levels.
    /// </summary>
    public bool ShouldShowRateUs
    {
        get
        {
            var data = PlayerProfile.RateUsData;
            if (data.RateUsDeniedCompletely)
            {
                return false;
            }

            // Tested before the first cancel, because that flag stays set once the second is
            // recorded and would otherwise pick the lower level threshold.
            if (data.RateUsSecondCancel)
            {
                return IsTimePassed && data.RateUsLevels >= _levelsToShowSecondTime;
            }

            if (data.RateUsFirstCancel)
            {
                return IsTimePassed && data.RateUsLevels >= _levelsToShowFirstTime;
            }

            return PlayerProfile.TotalSessionsPlayed >= _sessionsToShowAfter;
        }
    }

    /// <summary>At least <c>DelayBetweenShowsInSeconds</c> since the last counted cancel; a clock set back keeps it false.</summary>
    public bool IsTimePassed => UnixNow - PlayerProfile.RateUsData.LastCancelTime >= DelayBetweenShowsInSeconds;

    public int SessionsToShowAfter => _sessionsToShowAfter;

    public int LevelsToShowFirstTime => _levelsToShowFirstTime;

    public int LevelsToUnlockToShowSecondTime => _levelsToShowSecondTime;

    public bool IsShown => _root.ActiveSelf;

    public int LastSelectedIndex => _lastSelectedIndex;

    public IReadOnlyList<StarButton> StarButtons => _starButtons;

    /// <summary>Closes the prompt without a rating.</summary>
    public Button CancelButton => _cancelBtn;

    private long UnixNow => _clock.GetUtcNow().ToUnixTimeSeconds();

    internal RateUsScreen Configure(
        GameObject root,
        CanvasGroup cg,
        IEnumerable<StarButton> starButtons,
        Button rateBtn,
        TextLabel rateText,
        Button cancelBtn,
        LifetimeScope ltt)
    {
        _root = root;
        _cg = cg;
        _starButtons.Clear();
        _starButtons.AddRange(starButtons);
        _rateBtn = rateBtn;
        _rateBtnTrm = rateBtn.Transform;
        _rateText = rateText;
        _cancelBtn = cancelBtn;
        _noThanksTrm = cancelBtn.Transform;
        _ltt = ltt;
        return this;
    }

    /// <summary>Opens the prompt when <paramref name="fromMainMenu"/> or the show conditions hold, else hides it at once.</summary>
    public void Show(bool fromMainMenu)
    {
        if (fromMainMenu || ShouldShowRateUs)
        {
            Open();
        }
        else
        {
            Hide(true);
        }
    }

    /// <summary>
    /// Closes the prompt, at once or by fading out; a prompt that asked for the lobby requests it now, when
    /// the fade starts.
    /// </summary>
    public void Hide(bool instantly)
    {
        _showSequence.Kill();
        _fade.Kill();

        // Nothing answers twice while the panel fades out.
        _cg.Interactable = false;
        if (instantly)
        {
            _root.SetActive(false);
        }
        else
        {
            _fade = World.Tweens.To(_cg, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, _fadeDuration)
                .SetUnscaledTime()
                .SetLink(this)
                .OnComplete(_disableRoot);
        }

        if (_transitionToMainMenu)
        {
            _transitionToMainMenu = false;
            Hub.RequestLobbyTransition.Fire();
        }
    }

    /// <summary>Hands the store page of this application to the platform; a desktop that cannot open it only warns.</summary>
    public void OpenStore()
    {
        var url = StoreLinkPrefix + World.Application.Identifier;
        try
        {
            World.Application.OpenUrl(url);
        }
        catch (Exception e)
        {
            World.Log.Warning(Prefix + "Could not open the store page: " + e.Message);
        }
    }

    public void ToggleRateBtn(bool state)
    {
        _rateText.Alpha = state ? 1f : _rateTextTransparency;
        _rateBtn.Interactable = state;
    }

    protected override void Awake()
    {
        // A star's position in the list given to Configure becomes its rating, so that list must
        // run from the lowest star to the highest.
        for (var i = 0; i < _starButtons.Count; i++)
        {
            _starButtons[i].Init(i, _starButtonPressed);
        }

        _disableRoot = DisableRoot;
        _starButtonPressed.Subscribe(OnStarPressed).AddTo(_ltt);
        _rateBtn.OnClick.AddListener(OnRateClicked);
        _cancelBtn.OnClick.AddListener(OnCancelClicked);
        Hub.ShowRateUs.Subscribe(OnShowRateUs).AddTo(_ltt);
        // Starts closed without a lobby request, as no request has set the transition flag yet.
        Hide(true);
    }

    // Everything under the prompt, the lit stars included, runs its creation step before play, so that
    // the first prompt (or the first five stars) brings no new elements into the interface mid-game.
    protected override void Start()
    {
        if (_root.ActiveSelf)
        {
            return;
        }

        _root.SetActive(true);
        for (var i = 0; i < _starButtons.Count; i++)
        {
            _starButtons[i].ToggleState(true, false);
        }

        ResetStars();
        _root.SetActive(false);
    }

    private void OnShowRateUs(RateUsRequest request)
    {
        // Stored before the decision, since a refused request still has to reach the lobby:
        // Hide(true) below fires the transition even though the prompt never opened.
        _transitionToMainMenu = request.ShouldTransitionToLobby;
        _showReason = request.ShouldTransitionToLobby ? AutoConditionMet : UserAction;
        ToggleRateBtn(false);
        if (request.IsCalledFromSettings || ShouldShowRateUs)
        {
            Open();
        }
        else
        {
            Hide(true);
        }
    }

    /// <summary>
    /// The animation's start values, alpha 0 and shrunken buttons, are set before the root is
    /// activated, so the panel does not appear at full size for a moment. Interactable is turned
    /// back on here because Hide turns it off.
    /// </summary>
    private void Open()
    {
        ToggleRateBtn(false);
        PlayShowAnimation();
        ResetStars();
        _cg.Interactable = true;
        _root.SetActive(true);
    }

    private void PlayShowAnimation()
    {
        _showSequence.Kill();
        _fade.Kill();
        _rateBtnTrm.LocalScale = RateButtonStartScale;
        _noThanksTrm.LocalScale = Vector3.Zero;
        _cg.Alpha = 0f;
        _showSequence = World.Tweens.Sequence()
            .Append(World.Tweens.To(_cg, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, _fadeDuration))
            .Append(_rateBtnTrm.DoScale(Vector3.One, RandomDuration()).SetEase(Ease.InOutBack))
            .AppendInterval(_animNoThanksAfter)
            .Append(_noThanksTrm.DoScale(Vector3.One, RandomDuration()).SetEase(Ease.Linear))
            .SetUnscaledTime()
            .SetLink(this);
    }

    private float RandomDuration() => World.Random.Range(_minMaxAnimDuration.X, _minMaxAnimDuration.Y);

    private void ResetStars()
    {
        _lastSelectedIndex = -1;
        for (var i = 0; i < _starButtons.Count; i++)
        {
            _starButtons[i].ToggleState(false, false);
        }
    }

    /// <summary>
    /// Lights the row up to the pressed star: index 2 lights 0, 1 and 2. The star has already
    /// flipped itself, so pressing a lit one turns it dark first and this lights it again.
    /// ResetStars also clears the selection, so the index is stored after it.
    /// </summary>
    private void OnStarPressed(int index)
    {
        ResetStars();
        _lastSelectedIndex = index;
        for (var i = 0; i < _starButtons.Count; i++)
        {
            _starButtons[i].ToggleState(i < index + 1, false);
        }

        ToggleRateBtn(true);
    }

    private void OnRateClicked()
    {
        if (_lastSelectedIndex < 0)
        {
            return;
        }

        // Index 4 is five stars and opens the store; lower ratings skip it but are recorded and
        // tracked alike.
        var stars = _lastSelectedIndex + 1;
        if (stars >= StarsToOpenStore)
        {
            OpenStore();
        }

        // The with expression makes a changed copy, so it has to be assigned back to reach the
        // profile.
        PlayerProfile.RateUsData = PlayerProfile.RateUsData with { RateUsDeniedCompletely = true };
        Hub.TrackRateUs.Fire(new RateUsTrackData(_showReason, stars));
        Hide(false);
    }

    private void OnCancelClicked()
    {
        // Read before Hide, which clears the flag.
        var wasAutomatic = _transitionToMainMenu;
        Hide(false);
        Hub.TrackRateUs.Fire(new RateUsTrackData(_showReason, 0));
        if (!wasAutomatic)
        {
            return;
        }

        var data = PlayerProfile.RateUsData;
        // The first counted cancel sets one flag and later ones the other. Each also restarts the
        // level count and the delay, so both conditions must be met afresh.
        data = data.RateUsFirstCancel ? data with { RateUsSecondCancel = true } : data with { RateUsFirstCancel = true };
        PlayerProfile.RateUsData = data with { RateUsLevels = 0, LastCancelTime = UnixNow };
    }

    private void DisableRoot() => _root.SetActive(false);
}
