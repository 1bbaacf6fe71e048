/*
 * Builds the demo panel in a fresh world at three window sizes, checks that what is drawn stays on
 * screen, then taps the play button through the pointer input. A frame runs after building and
 * before the draw items are read.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Demo;

namespace VolleyLane.Game.Tests.Content.Demo;

public sealed class DemoPanelTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 960)]
    public void The_panel_lies_inside_the_screen_and_its_play_button_counts_taps(int width, int height)
    {
        var world = new World();
        world.Screen.SetSize(width, height);
        DemoPanel.Build(world);
        world.Frame(1f / 60f);
        var ui = UiSystem.Of(world);

        foreach (var item in ui.DrawItems)
        {
            // The factor 1.1 demands a margin of a tenth of the item's size. An item 100 wide
            // centred at x = 60 reaches 5 and passes; centred at 50 it reaches -5 and fails.
            var min = item.ScreenCenter - item.ScreenSize * 0.5f * 1.1f;
            var max = item.ScreenCenter + item.ScreenSize * 0.5f * 1.1f;
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{item.Graphic.Name} leaves the screen");
        }

        var buttons = new List<Button>();
        world.FindObjectsOfType(buttons);
        var play = Assert.Single(buttons, b => b.Name == "Play Button");
        var centre = Vector2.Transform(play.RectTransform.Rect.Center, play.RectTransform.ToScreen);
        // Press and release each get a frame of their own, so the UI sees both halves of one tap.
        world.Input.SetPointer(centre, true);
        world.Frame(1f / 60f);
        world.Input.SetPointer(centre, false);
        world.Frame(1f / 60f);

        var animator = world.FindObjectOfType<DemoPanelAnimator>()!;
        Assert.Equal(1, animator.Taps);
        Assert.Contains(ui.DrawItems.ToArray(), i => i.Graphic is TextLabel { Text: "1260" });
    }
}
