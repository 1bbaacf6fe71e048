using System.Globalization;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Analytics;

/// <summary>
/// Gathers the level and rate-us events from the hub and hands them to every sender in list order, each
/// call guarded on its own: a failing sender is logged and the next one still gets the event. Also counts
/// the sessions the rate-us prompt reads. Start time and progress carry over from level to level.
/// </summary>
public sealed class AnalyticsTracker : Component
{
    private const string FailureFormat = "{0}:: Failed to {1} to {2}. Error: {3}";
    private const string OpLevelStart = "SendLevelStart";
    private const string OpLevelFinish = "SendLevelComplete";
    private const string OpRateUs = "SendRateUs";

    private readonly List<EventSenderAnalytics> _analytics = new();
    private LifetimeScope _ltt = null!;
    private float _currentProgress;
    private double _levelStartTime;
    private LevelMetaData _levelMetaData;

    internal AnalyticsTracker Configure(params EventSenderAnalytics[] senders)
    {
        _analytics.Clear();
        _analytics.AddRange(senders);
        return this;
    }

    protected override void Awake()
    {
        _ltt = GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        Hub.LoadLevel.Subscribe(OnLoadLevel).AddTo(_ltt);
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(_ltt);
        Hub.GameStarted.Subscribe(OnGameStarted).AddTo(_ltt);
        Hub.LevelProgressChanged.Subscribe(OnLevelProgressChanged).AddTo(_ltt);
        Hub.LevelComplete.Subscribe(OnLevelComplete).AddTo(_ltt);
        Hub.LevelFailed.Subscribe(OnLevelFailed).AddTo(_ltt);
        Hub.TrackRateUs.Subscribe(OnTrackRateUs).AddTo(_ltt);
    }

    private void OnLoadLevel(bool _)
    {
        PlayerProfile.TotalSessionsPlayed += 1;
        var rateUs = PlayerProfile.RateUsData;
        PlayerProfile.RateUsData = rateUs with { RateUsSessionsPlayed = rateUs.RateUsSessionsPlayed + 1 };
    }

    private void OnLevelDataLoaded(LevelMetaData metaData) => _levelMetaData = metaData;

    private void OnLevelProgressChanged(float progress) => _currentProgress = progress;

    private void OnGameStarted()
    {
        _levelStartTime = World.Time.RealTimeSinceStart;
        if (!TryGather(EventSenderAnalytics.E_LevelStart, out var data))
        {
            return;
        }

        for (var i = 0; i < _analytics.Count; i++)
        {
            try
            {
                _analytics[i].SendLevelStart(data);
            }
            catch (Exception e)
            {
                ReportFailure(OpLevelStart, _analytics[i], e);
            }
        }
    }

    private void OnLevelComplete() => SendLevelFinish(LevelAnalyticsData.WinCompletionReason);

    private void OnLevelFailed() => SendLevelFinish(LevelAnalyticsData.FailedCompletionReason);

    private void SendLevelFinish(string reason)
    {
        if (!TryGather(EventSenderAnalytics.E_LevelFinish, out var data))
        {
            return;
        }

        // Rounded up and not clamped: a finish past the boss point reports more than 100.
        var progress = (int)MathF.Ceiling(_currentProgress * 100f);
        var playTime = (long)(World.Time.RealTimeSinceStart - _levelStartTime);
        data = data with
        {
            Progress = StringCache.CachedString(progress),
            CompletionResult = reason,
            PlayTime = StringCache.CachedString(playTime),
        };

        for (var i = 0; i < _analytics.Count; i++)
        {
            try
            {
                _analytics[i].SendLevelFinish(data);
            }
            catch (Exception e)
            {
                ReportFailure(OpLevelFinish, _analytics[i], e);
            }
        }
    }

    private void OnTrackRateUs(RateUsTrackData data)
    {
        for (var i = 0; i < _analytics.Count; i++)
        {
            try
            {
                _analytics[i].SendRateUs(data);
            }
            catch (Exception e)
            {
                ReportFailure(OpRateUs, _analytics[i], e);
            }
        }
    }

    /// <summary>
    /// The values both level events share. Without an announced level there are none: the event is skipped
    /// with a warning rather than throwing into the hub, where it would cut the fire short for every later
    /// listener of the same signal.
    /// </summary>
    private bool TryGather(string eventName, out LevelAnalyticsData data)
    {
        var levelData = _levelMetaData.LevelData;
        if (levelData is null)
        {
            World.Log.Warning(LogPrefix.Of(this) + "No level has been announced; " + eventName + " is not sent.", this);
            data = default;
            return false;
        }

        data = new LevelAnalyticsData(
            StringCache.CachedString(_levelMetaData.ActualLevelIndex + 1),
            levelData.Name,
            StringCache.CachedString(PlayerProfile.TotalSessionsPlayed));
        return true;
    }

    private void ReportFailure(string operation, EventSenderAnalytics sender, Exception e) =>
        World.Log.Error(
            string.Format(CultureInfo.InvariantCulture, FailureFormat, LogPrefix.Of(this), operation, LogPrefix.Describe(sender), e.Message),
            this);
}
