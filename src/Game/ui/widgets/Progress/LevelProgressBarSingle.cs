/*
 * Drives one continuous bar and two level labels from two signals. A level load snaps the bar to
 * empty and rewrites both labels, while a progress signal makes the bar glide to the new fraction.
 * Awake ties the subscriptions to a LifetimeScope found on the object, or added if there is none;
 * Configure must have supplied the bar and labels before a signal arrives.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>One continuous bar over the level, with the current and the next level's numbers at its ends.</summary>
public sealed class LevelProgressBarSingle : Component
{
    private ProgressBarUI _progressBar = null!;
    private TextLabel _currentLevelText = null!;
    private TextLabel _nextLevelText = null!;
    private LifetimeScope? _ltt;

    internal LevelProgressBarSingle Configure(ProgressBarUI progressBar, TextLabel currentLevelText, TextLabel nextLevelText)
    {
        _progressBar = progressBar;
        _currentLevelText = currentLevelText;
        _nextLevelText = nextLevelText;
        return this;
    }

    protected override void Awake()
    {
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.LevelDataLoaded.Subscribe(ResetBar));
        scope.Add(Hub.LevelProgressChanged.Subscribe(OnProgress));
        scope.Add(Hub.LevelDataLoaded.Subscribe(ShowLevelNumbers));
    }

    private void ResetBar(LevelMetaData _) => _progressBar.ProgressChanged(0f, true);

    private void OnProgress(float fraction) => _progressBar.ProgressChanged(fraction, false);

    private void ShowLevelNumbers(LevelMetaData metaData)
    {
        // The labels run ahead of the index by one and two: index 4 shows 5 and 6.
        _currentLevelText.Text = StringCache.CachedString(metaData.VisualLevelIndex + 1);
        _nextLevelText.Text = StringCache.CachedString(metaData.VisualLevelIndex + 2);
    }
}
