/*
 * Turns the level's progress fraction into a number of full segments. A level load sets the row's
 * length from its stages and empties it at once; each later progress signal glides the row to the
 * new count. Progress is scaled by the stage count kept from the load, so before one it fills
 * nothing.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>One segment per stage of the level: the completed stages are full.</summary>
public sealed class LevelProgressBarSegmented : Component
{
    private ProgressBarMultiSegmentUI _progressBar = null!;
    private LifetimeScope? _ltt;
    private int _totalStages;

    internal LevelProgressBarSegmented Configure(ProgressBarMultiSegmentUI progressBar)
    {
        _progressBar = progressBar;
        return this;
    }

    protected override void Awake()
    {
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.LevelProgressChanged.Subscribe(OnProgress));
        scope.Add(Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded));
    }

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        _totalStages = metaData.LevelData.StagesPerLevel;
        _progressBar.SetSegmentCount(_totalStages);
        _progressBar.FillFirst(0, true, true);
    }

    /// <summary>
    /// Floor keeps a stage empty until it is complete: 4 stages at 0.6 give 2.4, so 2 segments
    /// fill.
    /// </summary>
    private void OnProgress(float fraction) => _progressBar.FillFirst((int)MathF.Floor(_totalStages * fraction), false, false);
}
