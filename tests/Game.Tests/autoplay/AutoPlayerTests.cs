using VolleyLane.Game.Autoplay;
using VolleyLane.Game.Content;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.Autoplay;

/// <summary>The built-in players on the real scene: what a style changes and what it must leave alone.</summary>
[Collection("GameStatics")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void TheHumanLikePlayer_WinsTheFirstLevel_LeavingTheMiddleLaterThanTheBot()
    {
        var bot = PlayFirstLevel(AutoPlayerContent.Bot);
        var human = PlayFirstLevel(AutoPlayerContent.Human);

        Assert.Equal("won", bot.Result);
        Assert.Equal("won", human.Result);
        // Same seed, same first track and lives: the human-like player sees the rows later and acts later.
        Assert.True(FirstMove(human.Path) >= FirstMove(bot.Path) + AutoPlayerContent.Human.SteeringDelayFrames,
            $"first moves at frames {FirstMove(bot.Path)} (bot) and {FirstMove(human.Path)}");
    }

    private static int FirstMove(List<float> path) => path.FindIndex(x => MathF.Abs(x) > 0.5f);

    private static (string Result, List<float> Path) PlayFirstLevel(PlayStyle style)
    {
        using var run = new GameSceneRun(seed: 7, style: style);
        var result = "";
        Hub.LevelComplete.Subscribe(() => result = result.Length == 0 ? "won" : result);
        Hub.LevelFailed.Subscribe(() => result = result.Length == 0 ? "failed" : result);
        var loads = 0;
        Hub.LevelDataLoaded.Subscribe(_ => loads++);
        var path = new List<float>();
        Assert.True(run.FramesUntil(() =>
        {
            path.Add(PlayerPlatform.Instance!.Transform.Position.X);
            return loads > 1;
        }, GameSceneRun.LevelFrameCap), "the first level never ended in a new one");
        return (result, path);
    }
}
