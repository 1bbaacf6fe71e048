/*
 * Plays the real game scene at several window shapes and compares the screen boxes of drawn
 * interface items with the camera's pixel rectangle, the play column. Play brings a run from the
 * splash to the start of play, Dock finds the one SideDock, and ScreenBox turns a local rectangle
 * into screen pixels for the overlap checks. Wide windows must have the group docked beside the
 * column, and a portrait window must have it undocked.
 */
using System.Numerics;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Tests.Content;
using VolleyLane.Game.Ui.Widgets;
using VolleyLane.Game.Ui.Widgets.Settings;
using VolleyLane.Game.Tests.Ui.Widgets;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>The in-play interface on windows of every shape, in the real scene, against the play column.</summary>
[Collection("GameStatics")]
public sealed class WideLayoutTests
{
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void On_a_wide_window_nothing_of_the_play_interface_lies_over_the_play_column(int width, int height)
    {
        using var run = Play(width, height);
        var column = run.World.Rendering.MainCamera!.PixelRect;
        // Makes sure the window really leaves room beside the column; otherwise the overlap check
        // would have nothing to prove.
        Assert.True(column.Width < width);

        // Every frame of the first seconds of play; a booster choice stops the game and covers all on purpose.
        var drawn = 0;
        // The frame advances in the loop's iterator, so the continue for an open booster choice
        // still moves the game on.
        for (var frame = 0; frame < 240; frame++, run.Frames(1))
        {
            if (run.Screens.Boosters.IsOpen)
            {
                // Enter is down on even frames and up on odd ones, giving repeated fresh presses
                // until a focused card is chosen and play resumes.
                run.World.Input.SetKey(Key.Enter, UiSystem.Of(run.World).Focused is not null && frame % 2 == 0);
                continue;
            }

            // The choice may have closed while Enter was down, so the key is released before play
            // is measured.
            run.World.Input.SetKey(Key.Enter, false);

            foreach (ref readonly var item in UiSystem.Of(run.World).DrawItems)
            {
                if (item.Color.A <= 0.002f)
                {
                    continue;
                }

                drawn++;
                var (min, max) = ScreenBox(item.LocalRect, item.ToScreen);
                // The comparisons are strict, so an item that merely touches the column's edge
                // does not count as overlapping.
                Assert.False(min.X < column.X + column.Width && max.X > column.X && min.Y < column.Height && max.Y > 0f,
                    $"{Path(item.Graphic.Transform)} (alpha {item.Color.A}) lies over the play column at {min}..{max}");
            }
        }

        // Without a minimum count the test would pass on an interface that drew nothing.
        Assert.True(drawn > 100, "the play interface was not drawn");
        Assert.True(Dock(run).Docked);
    }

    // The settings card drops from the gear into the same side space; the group must leave it room.
    [Theory]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void On_a_wide_window_the_open_settings_card_covers_nothing_of_the_docked_group(int width, int height)
    {
        using var run = Play(width, height);
        var gear = run.World.FindObjectOfType<SettingsPanel>()!;
        // The tap is itself the condition, so it is tried again each time until it reports success
        // or the frame cap runs out.
        Assert.True(run.FramesUntil(() => run.Tap(gear.Named("Gear").GetComponent<Button>()!), GameSceneRun.ScreenFrameCap));
        // The card moves while it opens, so its box is taken only after the tween has ended.
        Assert.True(run.FramesUntil(() => gear.IsActive && !gear.IsTweening, GameSceneRun.ScreenFrameCap), "the settings panel did not open");
        run.Frames(1);
        var cardRect = gear.Named("Card").GetComponent<RectTransform>()!;
        var card = ScreenBox(cardRect.Rect, cardRect.ToScreen);
        var dock = Dock(run);
        Assert.True(dock.Docked);

        var drawn = 0;
        foreach (ref readonly var item in UiSystem.Of(run.World).DrawItems)
        {
            if (item.Color.A <= 0.002f || !item.Graphic.Transform.IsChildOf(dock.Transform))
            {
                continue;
            }

            drawn++;
            var (min, max) = ScreenBox(item.LocalRect, item.ToScreen);
            Assert.False(min.X < card.Max.X && max.X > card.Min.X && min.Y < card.Max.Y && max.Y > card.Min.Y,
                $"{Path(item.Graphic.Transform)} at {min}..{max} lies under the settings card at {card.Min}..{card.Max}");
        }

        Assert.True(drawn > 5, "the docked group was not drawn");
    }

    [Fact]
    public void Back_on_a_portrait_window_the_group_returns_to_the_top_middle_where_it_was_built()
    {
        using var run = Play(540, 960);
        var dock = Dock(run);
        var bar = run.Screens.LevelBar.GetComponent<RectTransform>()!;
        // Kept as the reference: after the trip to a wide window the bar must come back to this
        // corner, to one decimal place. Its middle is at 270, half of the 540 pixel width.
        var built = ScreenBox(bar.Rect, bar.ToScreen);
        Assert.False(dock.Docked);
        Assert.Equal(270f, (built.Min.X + built.Max.X) * 0.5f, 1);

        run.World.Screen.SetSize(1280, 720);
        run.Frames(2);
        Assert.True(dock.Docked);
        var column = run.World.Rendering.MainCamera!.PixelRect;
        Assert.True(ScreenBox(bar.Rect, bar.ToScreen).Min.X > column.X + column.Width);

        run.World.Screen.SetSize(540, 960);
        run.Frames(2);
        Assert.False(dock.Docked);
        var back = ScreenBox(bar.Rect, bar.ToScreen);
        Assert.Equal(built.Min.X, back.Min.X, 1);
        Assert.Equal(built.Min.Y, back.Min.Y, 1);
    }

    /// <summary>
    /// Returns a run already in play, which the caller must dispose. Enter acts through the focused
    /// button, so the method waits for focus on the play button first, and it subscribes to
    /// GameStarted before pressing so the signal cannot be missed.
    /// </summary>
    private static GameSceneRun Play(int width, int height)
    {
        var run = new GameSceneRun(width, height);
        run.Frames(GameSceneRun.SplashFrames);
        Assert.True(run.FramesUntil(() => UiSystem.Of(run.World).Focused == run.Screens.PlayButton, 600));
        var started = false;
        Hub.GameStarted.Subscribe(() => started = true);
        run.World.Input.SetKey(Key.Enter, true);
        run.Frames(1);
        run.World.Input.SetKey(Key.Enter, false);
        Assert.True(run.FramesUntil(() => started, 600));

        // The lobby fades out and the play interface in.
        run.Frames(30);
        return run;
    }

    /// <summary>
    /// Builds the name path from the root down for failure messages, such as "/Canvas/Bar"; the
    /// null parent of a root ends the recursion.
    /// </summary>
    private static string Path(VolleyLane.Engine.Scene.Transform? t) => t is null ? "" : Path(t.Parent) + "/" + t.GameObject.Name;

    private static SideDock Dock(GameSceneRun run)
    {
        var found = new List<SideDock>();
        run.World.FindObjectsOfType(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>
    /// Transforms two opposite corners and sorts them per axis, because the transform may flip one:
    /// corners (0, 0) and (10, -20) give a box from (0, -20) to (10, 0). Two corners suffice only
    /// while the transform does not rotate.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Rect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
