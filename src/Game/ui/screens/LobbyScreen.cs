/*
 * Runs the lobby between levels. LevelDataLoaded stores the level's data, clears the start request
 * and shows the screen; the play button fires GameStarted, and the handler for that signal records
 * the start and hides the screen again. Two flags guard the button: _isActive follows the root's
 * visibility as set by Toggle, and _startGameRequested stays set from a start until the next
 * reset.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The screen before a level: the level about to be played, the balance and the play button. Every
/// announced level brings it back with the start request cleared; play fires <c>GameStarted</c> once.
/// </summary>
public sealed class LobbyScreen : Component
{
    private GameObject _root = null!;
    private Button _playBtn = null!;
    private SoftCurrencyPanel _softCurrencyPanel = null!;
    private GameObject _overlayClickBlocker = null!;
    private string _currentLevelStr = string.Empty;
    private TextLabel _currentLevelText = null!;
    private LifetimeScope? _ltt;
    private bool _startGameRequested;
    private bool _isActive;
    private LevelMetaData _metaData;

    public bool IsActive => _isActive;

    public bool StartGameRequested => _startGameRequested;

    internal LobbyScreen Configure(
        GameObject root,
        Button playBtn,
        SoftCurrencyPanel softCurrencyPanel,
        GameObject overlayClickBlocker,
        string currentLevelStr,
        TextLabel currentLevelText)
    {
        _root = root;
        _playBtn = playBtn;
        _softCurrencyPanel = softCurrencyPanel;
        _overlayClickBlocker = overlayClickBlocker;
        _currentLevelStr = currentLevelStr;
        _currentLevelText = currentLevelText;
        return this;
    }

    /// <summary>
    /// The balance and the level label are filled in only on the change from hidden to shown; a
    /// call that repeats the current state returns before touching them.
    /// </summary>
    public void Toggle(bool state)
    {
        if (state == _isActive)
        {
            return;
        }

        _root.SetActive(state);
        _isActive = state;
        if (state)
        {
            _softCurrencyPanel.SetValue(PlayerProfile.SoftCurrency);
            _currentLevelText.Text = LevelTexts.Level(_currentLevelStr, _metaData.MajorLevelIndex, _metaData.MinorLevelIndex);
        }
    }

    protected override void Awake()
    {
        _playBtn.OnClick.AddListener(OnPlayBtnClicked);
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.RequestLobbyTransition.Subscribe(ResetToInitialState));
        scope.Add(Hub.GameStarted.Subscribe(OnGameStarted));
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(this);
        _overlayClickBlocker.SetActive(false);
    }

    /// <summary>
    /// Clears the start request but does not show the screen. After RequestLobbyTransition alone,
    /// play stays blocked by _isActive until a level is announced.
    /// </summary>
    private void ResetToInitialState()
    {
        _startGameRequested = false;
        _overlayClickBlocker.SetActive(false);
    }

    private void OnGameStarted()
    {
        _startGameRequested = true;
        if (_isActive)
        {
            Toggle(false);
        }
    }

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        // Stored before Toggle, which reads it for the label; the other way round the lobby would
        // name the previous level.
        _metaData = metaData;
        ResetToInitialState();
        Toggle(true);
    }

    private void OnPlayBtnClicked()
    {
        // The request is recorded in OnGameStarted, not here, so GameStarted blocks further taps
        // whoever fires it.
        if (_startGameRequested || !_isActive)
        {
            return;
        }

        Hub.GameStarted.Fire();
        SoundsManager.PlayTapSound();
    }
}
