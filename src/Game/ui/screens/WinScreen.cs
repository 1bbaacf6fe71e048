using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;
using VolleyLane.Game.Ui.Widgets.Tweeners;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The screen of a won level. It pays the reward into the profile the moment it opens and shows the
/// counter at the old balance; continue flies the coins and counts the counter up, then builds the next
/// level; back to the lobby builds it at once. Its fader activates the root on the way in. The rate-us
/// prompt hides it; once the prompt is answered, a screen it hid comes back with its buttons.
/// </summary>
public sealed class WinScreen : Component
{
    private float _delayAfterFlightCompletion = 0.5f;
    private GameObject _root = null!;
    private ABTweener _fadeTweener = null!;
    private SoftCurrencyPanel _softCurrencyPanel = null!;
    private FlightCoinFX _coinFX = null!;
    private TextLabel _levelCompleteText = null!;
    private string _levelCompleteStr = "Level {0}-{1} completed!";
    private TextLabel _rewardValueText = null!;
    private Button _continueBtn = null!;
    private Button _backToLobbyBtn = null!;
    private LifetimeScope? _ltt;
    private int _completionReward;

    // What the last win added: less than the reward when the balance was near its largest.
    private long _paid;
    private bool _isActive;
    private bool _hiddenByRateUs;
    private LevelMetaData _metaData;
    private TimerHandle _loadTimer;
    private Action? _loadNextLevel;

    public bool IsActive => _isActive;

    /// <summary>On screen, its buttons live or not (counting up after continue).</summary>
    public bool IsShown => _root.ActiveInHierarchy;

    internal WinScreen Configure(
        GameObject root,
        ABTweener fadeTweener,
        SoftCurrencyPanel softCurrencyPanel,
        FlightCoinFX coinFX,
        TextLabel levelCompleteText,
        TextLabel rewardValueText,
        Button continueBtn,
        Button backToLobbyBtn)
    {
        _root = root;
        _fadeTweener = fadeTweener;
        _softCurrencyPanel = softCurrencyPanel;
        _coinFX = coinFX;
        _levelCompleteText = levelCompleteText;
        _rewardValueText = rewardValueText;
        _continueBtn = continueBtn;
        _backToLobbyBtn = backToLobbyBtn;
        return this;
    }

    internal WinScreen Tune(string levelCompleteStr, float delayAfterFlightCompletion)
    {
        _levelCompleteStr = levelCompleteStr;
        _delayAfterFlightCompletion = delayAfterFlightCompletion;
        return this;
    }

    protected override void Awake()
    {
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        _loadNextLevel = LoadNextLevel;
        scope.Add(_softCurrencyPanel.AnimationComplete.Subscribe(OnCountUpComplete));
        scope.Add(Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded));
        scope.Add(Hub.LevelDataLoaded.Subscribe(StoreMetaData));
        scope.Add(Hub.LevelComplete.Subscribe(ShowAllocateRewards));
        scope.Add(Hub.ShowRateUs.Subscribe(OnShowRateUs));
        scope.Add(Hub.TrackRateUs.Subscribe(OnRateUsAnswered));
        _continueBtn.OnClick.AddListener(OnContinueClick);
        _backToLobbyBtn.OnClick.AddListener(BackToLobbyBtn);
        _root.SetActive(false);
    }

    /// <summary>
    /// The timer's callback is static and does not depend on this screen, so a pending one would
    /// still load a level after the screen is gone.
    /// </summary>
    protected override void OnDestroy() => World.Timers.Cancel(_loadTimer);

    private void OnCountUpComplete() => _loadTimer = World.Timers.Schedule(_delayAfterFlightCompletion, _loadNextLevel!);

    private static void LoadNextLevel() => Hub.LoadLevel.Fire(false);

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        _completionReward = metaData.LevelData.CompletionReward;
        _fadeTweener.DoA();
        _isActive = false;
        _hiddenByRateUs = false;
    }

    private void StoreMetaData(LevelMetaData metaData) => _metaData = metaData;

    private void OnShowRateUs(RateUsRequest request)
    {
        // A prompt the player asked for from the settings leads nowhere when it closes: the screen comes back.
        _hiddenByRateUs |= _isActive && !request.ShouldTransitionToLobby;
        _fadeTweener.DoA();
        _isActive = false;
    }

    private void OnRateUsAnswered(RateUsTrackData _)
    {
        if (_hiddenByRateUs)
        {
            _hiddenByRateUs = false;
            _fadeTweener.DoB();
            _isActive = true;
        }
    }

    private void ShowAllocateRewards()
    {
        var before = PlayerProfile.SoftCurrency;
        try
        {
            PlayerProfile.AddSoftCurrency(_completionReward);
            _paid = PlayerProfile.SoftCurrency - before;
            SetupInitialState(before);
            _fadeTweener.DoB();
            _isActive = true;
        }
        catch (Exception e)
        {
            // The reward is in the profile as far as it got; a screen that cannot open must not hold the
            // player here for good, so the next level comes as if continue had been pressed.
            World.Log.Exception(e, this);
            _isActive = false;
            _fadeTweener.DoA();
            _loadTimer = World.Timers.Schedule(_delayAfterFlightCompletion, _loadNextLevel!);
        }
    }

    private void SetupInitialState(long before)
    {
        _continueBtn.Interactable = true;
        _levelCompleteText.Text = LevelTexts.Level(_levelCompleteStr, _metaData.MajorLevelIndex, _metaData.MinorLevelIndex);
        _rewardValueText.Text = LevelTexts.Reward(_metaData.LevelData.CompletionReward);

        // The balance before the reward, so that the count-up starts from it; the labels it counts through
        // are made now, with the screen, rather than one by one while it counts.
        _softCurrencyPanel.SetValue(before);
        StringCache.Warm(before, PlayerProfile.SoftCurrency);
    }

    private void OnContinueClick()
    {
        if (!_isActive)
        {
            return;
        }

        _continueBtn.Interactable = false;
        _isActive = false;
        _coinFX.DoAnimation();
        _softCurrencyPanel.AnimateValuesToProfile(_paid);
    }

    private void BackToLobbyBtn()
    {
        if (!_isActive)
        {
            return;
        }

        // Cleared before the signals go out, so a handler that reads IsActive already finds the
        // screen closed.
        _isActive = false;
        Hub.LoadLevel.Fire(false);
        Hub.RequestLobbyTransition.Fire();
    }
}
