using VolleyLane.Engine.Scene;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Analytics;

/// <summary>
/// Turns the tracker's events into one analytics service's calls. <see cref="Init"/> runs in the start step,
/// before the first frame; the tracker guards every send, so a sender may throw.
/// </summary>
public abstract class EventSenderAnalytics : Component
{
    public const string E_LevelStart = "level_start";
    public const string E_LevelFinish = "level_finish";
    public const string E_RateUs = "rate_us";

    public const string P_LevelNumber = "level_number";
    public const string P_LevelName = "level_name";
    public const string P_TotalSession = "level_count";
    public const string P_Result = "result";
    public const string P_Time = "time";
    public const string P_Progress = "progress";
    public const string P_ShowReason = "show_reason";
    public const string P_RateResult = "rate_result";

    public abstract void SendLevelStart(LevelAnalyticsData data);

    public abstract void SendLevelFinish(LevelAnalyticsData data);

    public abstract void SendRateUs(RateUsTrackData data);

    protected abstract void Init();

    protected sealed override void Start() => Init();
}
