using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// The real game scene from a fresh profile: a new player who taps play, takes the first booster card offered and
/// otherwise keeps a finger down in the middle, letting it wander only a little, wins the first level, and the
/// level lasts 40 to 80 seconds.
/// </summary>
[Collection("GameStatics")]
public sealed class FirstLevelTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Seed and sway in pixels: two runs keep the finger still, three let it drift.
    /// </summary>
    public static TheoryData<int, float> Players => new()
    {
        { 1, 0f },
        { 2, 0f },
        { 3, 25f },
        { 4, 25f },
        { 6, 25f },
    };

    [Theory]
    [MemberData(nameof(Players))]
    public void AFingerHeldNearTheMiddle_WinsLevelOne_InAMinuteOrSo(int seed, float wanderPixels)
    {
        using var host = new GameTestHost(seed);
        var world = host.World;
        GameStartup.Run(world, w => _screens = GameScene.Build(w, autoplay: false));
        var results = new List<string>();
        var startedAt = -1f;
        var endedAt = -1f;
        Hub.GameStarted.Subscribe(() => startedAt = world.Time.TimeSinceStart);
        Hub.LevelComplete.Subscribe(() => Finish("won"));
        Hub.LevelFailed.Subscribe(() => Finish("failed"));

        var middle = new Vector2(world.Screen.Width / 2f, world.Screen.Height * 0.7f);
        var widest = 0f;
        var screens = _screens!;
        for (var f = 0; f < 60 * 120 && results.Count == 0; f++)
        {
            if (TapWhenShown(world, screens.Lobby.IsActive ? screens.PlayButton : null) ||
                TapWhenShown(world, screens.Boosters.IsOpen ? screens.Boosters.Shown[0].Button : null))
            {
                continue;
            }

            var t = f * Frame;
            var finger = middle + new Vector2(wanderPixels * MathF.Sin(0.7f * t + seed), 0f);
            world.Input.SetPointer(finger, held: startedAt >= 0f);
            world.Frame(Frame);
            widest = MathF.Max(widest, MathF.Abs(PlayerPlatform.Instance!.Transform.Position.X));
        }

        Assert.Equal(["won"], results);
        Assert.Equal(wanderPixels > 0f, widest > 0.15f);
        Assert.Equal(1, PlayerProfile.CurrentLevel);
        Assert.InRange(endedAt - startedAt, 40f, 80f);

        void Finish(string result)
        {
            results.Add(result);
            endedAt = world.Time.TimeSinceStart;
        }
    }

    private GameScreens? _screens;

    // Lifts the finger, then taps the button once it can be pressed.
    private static bool TapWhenShown(World world, Button? button)
    {
        if (button is null || !GameScreens.TryGetPressPoint(button, out _))
        {
            return false;
        }

        // The release gets a frame of its own, so the tap that follows counts as a new press and
        // not as the held finger going on.
        world.Input.SetPointer(world.Input.PointerPosition, false);
        world.Frame(Frame);
        return GameSceneRun.Tap(world, button);
    }
}
