using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The screen of a lost level: restart and back to the lobby both rebuild the level from the first of its
/// group of three and end in the lobby. Its fader activates the root on the way in. The rate-us prompt
/// hides it; once the prompt is answered, a screen it hid comes back with its buttons.
/// </summary>
public sealed class FailScreen : Component
{
    private GameObject _root = null!;
    private TextLabel _levelFailedText = null!;
    private string _levelFailedStr = "Level {0}-{1} failed!";
    private ABTweener _fadeTweener = null!;
    private Button _restartBtn = null!;
    private Button _backToLobbyBtn = null!;
    private LifetimeScope? _ltt;
    private bool _isActive;
    private bool _hiddenByRateUs;

    public bool IsActive => _isActive;

    public bool IsShown => _root.ActiveInHierarchy;

    internal FailScreen Configure(GameObject root, TextLabel levelFailedText, ABTweener fadeTweener, Button restartBtn, Button backToLobbyBtn)
    {
        _root = root;
        _levelFailedText = levelFailedText;
        _fadeTweener = fadeTweener;
        _restartBtn = restartBtn;
        _backToLobbyBtn = backToLobbyBtn;
        return this;
    }

    internal FailScreen Tune(string levelFailedStr)
    {
        _levelFailedStr = levelFailedStr;
        return this;
    }

    protected override void Awake()
    {
        _restartBtn.OnClick.AddListener(ReloadLevel);
        _backToLobbyBtn.OnClick.AddListener(GoToLobby);
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.ShowRateUs.Subscribe(OnShowRateUs));
        scope.Add(Hub.TrackRateUs.Subscribe(OnRateUsAnswered));
        scope.Add(Hub.LevelDataLoaded.Subscribe(SetupState));
        scope.Add(Hub.LevelFailed.Subscribe(OnLevelFailed));
        _root.SetActive(false);
    }

    private void OnShowRateUs(RateUsRequest request)
    {
        // A prompt the player asked for from the settings leads nowhere when it closes: the screen comes back.
        _hiddenByRateUs |= _isActive && !request.ShouldTransitionToLobby;
        HideIfActive();
    }

    private void OnRateUsAnswered(RateUsTrackData _)
    {
        if (_hiddenByRateUs)
        {
            _hiddenByRateUs = false;
            OnLevelFailed();
        }
    }

    private void SetupState(LevelMetaData metaData)
    {
        _levelFailedText.Text = LevelTexts.Level(_levelFailedStr, metaData.MajorLevelIndex, metaData.MinorLevelIndex);
        _hiddenByRateUs = false;
        HideIfActive();
    }

    private void OnLevelFailed()
    {
        _isActive = true;
        _fadeTweener.DoB();
    }

    /// <summary>
    /// LevelDataLoaded also comes when no level was lost; the flag keeps that from starting a
    /// fade-out on a closed screen.
    /// </summary>
    private void HideIfActive()
    {
        if (_isActive)
        {
            _isActive = false;
            _fadeTweener.DoA();
        }
    }

    private void ReloadLevel()
    {
        if (!_isActive)
        {
            return;
        }

        Hub.LoadLevel.Fire(true);
        Hub.RequestLobbyTransition.Fire();
        _fadeTweener.DoA();
        _isActive = false;
    }

    /// <summary>
    /// Only asks for the level; the fade and the flag are left to SetupState, which closes the
    /// screen when LevelDataLoaded comes.
    /// </summary>
    private void GoToLobby()
    {
        if (!_isActive)
        {
            return;
        }

        Hub.LoadLevel.Fire(true);
    }
}
