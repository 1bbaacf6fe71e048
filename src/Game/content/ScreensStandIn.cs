using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content;

/// <summary>
/// Plays the screens' part in a level's flow while the game has no screens: starts each announced level
/// after a moment, takes a random booster at each booster point (restoring game time, as the booster
/// choice does), and after a win or a failure loads the next level or the group's first again. Delays are
/// in real time, since game time stands still at a booster point.
/// </summary>
public sealed class ScreensStandIn : Component
{
    public const float StartDelay = 0.5f;
    public const float BoosterDelay = 0.6f;
    public const float ResultDelay = 1.5f;

    private readonly Action _start = static () => Hub.GameStarted.Fire();
    private readonly Action _nextLevel = static () => Hub.LoadLevel.Fire(false);
    private readonly Action _retryGroup = static () => Hub.LoadLevel.Fire(true);
    private Action _takeBooster = null!;
    private TimerHandle _pending;

    protected override void Awake()
    {
        _takeBooster = TakeBooster;
        Hub.LevelDataLoaded.Subscribe(_ => Schedule(StartDelay, _start)).AddTo(this);
        Hub.BoosterAchived.Subscribe(() => Schedule(BoosterDelay, _takeBooster)).AddTo(this);
        Hub.LevelComplete.Subscribe(() => Schedule(ResultDelay, _nextLevel)).AddTo(this);
        Hub.LevelFailed.Subscribe(() => Schedule(ResultDelay, _retryGroup)).AddTo(this);
    }

    private void Schedule(float seconds, Action action)
    {
        World.Timers.Cancel(_pending);
        _pending = World.Timers.ScheduleRealtime(seconds, action);
    }

    private void TakeBooster()
    {
        World.Time.TimeScale = 1f;
        Activation((BoosterType)World.Random.Range(0, 8)).Fire();
    }

    private static VoidSignal Activation(BoosterType booster) => booster switch
    {
        BoosterType.RearBooster => Hub.RearBoosterActivated,
        BoosterType.FrontBooster => Hub.FrontBoosterActivated,
        BoosterType.RicochetBooster => Hub.RichochetBoosterActivated,
        BoosterType.DoubleBulletBooster => Hub.DoubleBulletBoosterActivated,
        BoosterType.LaserBeamBooster => Hub.LaserBeamBoosterActivated,
        BoosterType.SmallShieldBooster => Hub.SmallShieldBoosterActivated,
        BoosterType.BigShieldBooster => Hub.BigShieldBoosterActivated,
        _ => Hub.ProjectilesSpeedUpBoosterActivated,
    };
}
