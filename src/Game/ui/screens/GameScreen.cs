using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The in-play overlay: the level and the balance while a level runs. Shown on <c>GameStarted</c>, faded
/// out by a result or a return to the lobby. Its fader activates the root on the way in.
/// </summary>
public sealed class GameScreen : Component
{
    private GameObject _root = null!;
    private ABTweener _fadeTweener = null!;
    private SoftCurrencyPanel _softCurrencyPanel = null!;
    private string _currentLevelStr = string.Empty;
    private TextLabel _currentLevelText = null!;
    private LifetimeScope? _ltt;
    private bool _isActive;
    private LevelMetaData _metaData;

    public bool IsActive => _isActive;

    internal GameScreen Configure(
        GameObject root,
        ABTweener fadeTweener,
        SoftCurrencyPanel softCurrencyPanel,
        string currentLevelStr,
        TextLabel currentLevelText)
    {
        _root = root;
        _fadeTweener = fadeTweener;
        _softCurrencyPanel = softCurrencyPanel;
        _currentLevelStr = currentLevelStr;
        _currentLevelText = currentLevelText;
        return this;
    }

    public void Toggle(bool state)
    {
        _isActive = state;
        if (!state)
        {
            _fadeTweener.DoA();
            return;
        }

        _fadeTweener.DoB();
        _currentLevelText.Text = LevelTexts.Level(_currentLevelStr, _metaData.MajorLevelIndex, _metaData.MinorLevelIndex);
    }

    protected override void Awake()
    {
        // Everything under the root runs its creation step before the screen is first shown.
        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }

        _root.SetActive(false);
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.GameStarted.Subscribe(OnGameStarted));
        scope.Add(Hub.LevelComplete.Subscribe(Hide));
        scope.Add(Hub.LevelFailed.Subscribe(Hide));
        scope.Add(Hub.RequestLobbyTransition.Subscribe(OnLobbyRequested));
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(this);
    }

    private void OnGameStarted()
    {
        _softCurrencyPanel.SetValue(PlayerProfile.SoftCurrency);
        Toggle(true);
    }

    private void Hide()
    {
        _isActive = false;
        _fadeTweener.DoA();
    }

    private void OnLobbyRequested()
    {
        if (_isActive)
        {
            Hide();
        }
    }

    private void OnLevelDataLoaded(LevelMetaData metaData) => _metaData = metaData;
}
