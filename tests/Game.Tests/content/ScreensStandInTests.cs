using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Tests.Content;

[Collection("GameStatics")]
public sealed class ScreensStandInTests : IDisposable
{
    private readonly World _world = new();
    private readonly List<string> _signals = new();

    public ScreensStandInTests()
    {
        Hub.ResetForTests();
        Hub.GameStarted.Subscribe(() => _signals.Add("GameStarted"));
        Hub.LoadLevel.Subscribe(failed => _signals.Add($"LoadLevel({failed})"));
        // The eight booster signals record the same word, so a test can count boosters without
        // knowing which was chosen.
        Subscribe(Hub.RearBoosterActivated, Hub.FrontBoosterActivated, Hub.RichochetBoosterActivated, Hub.DoubleBulletBoosterActivated,
            Hub.LaserBeamBoosterActivated, Hub.SmallShieldBoosterActivated, Hub.BigShieldBoosterActivated,
            Hub.ProjectilesSpeedUpBoosterActivated);
        _world.LoadScene(w => w.CreateObject("Stand-in").AddComponent<ScreensStandIn>());
    }

    public void Dispose() => Hub.ResetForTests();

    private void Subscribe(params VoidSignal[] boosters)
    {
        foreach (var booster in boosters)
        {
            booster.Subscribe(() => _signals.Add("Booster"));
        }
    }

    private void Seconds(float seconds)
    {
        // Time is rounded up to whole frames: 0.25 s runs three.
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            _world.Frame(0.1f);
        }
    }

    [Fact]
    public void AnAnnouncedLevel_StartsAfterAMoment()
    {
        Hub.LevelDataLoaded.Fire(new LevelMetaData(0, 0, 1, 1, null, new List<Vector3>(), Vector3.Zero, new LevelData("L")));
        // The wait stops 0.2 s short of the delay and the next one ends 0.2 s past it, which
        // leaves room for frame rounding.
        Seconds(ScreensStandIn.StartDelay - 0.2f);
        Assert.Empty(_signals);

        Seconds(0.4f);
        Assert.Equal(["GameStarted"], _signals);
    }

    [Fact]
    public void ABoosterPoint_TakesOneBooster_AndRestoresGameTime_ThoughTimeStandsStill()
    {
        // With game time stopped, a delay counted in scaled time would never end.
        _world.Time.TimeScale = 0f;
        Hub.BoosterAchived.Fire();

        Seconds(ScreensStandIn.BoosterDelay + 0.2f);

        Assert.Equal(["Booster"], _signals);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    [Theory]
    [InlineData(false, "LoadLevel(False)")]
    [InlineData(true, "LoadLevel(True)")]
    public void AResult_LoadsTheNextLevel_OrTheGroupsFirstAfterAFailure(bool failed, string expected)
    {
        (failed ? Hub.LevelFailed : Hub.LevelComplete).Fire();

        Seconds(ScreensStandIn.ResultDelay + 0.2f);

        // The flag carries the result: false after a completed level, true after a failed one,
        // with exactly one load.
        Assert.Equal([expected], _signals);
    }
}
