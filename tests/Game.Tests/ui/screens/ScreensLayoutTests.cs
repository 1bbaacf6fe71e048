/*
 * Walks one scene per window size through lobby, play, booster choice, boss warning, win and fail,
 * using the same presses and signals as a player's round. At each stop Check measures what the UI
 * system is drawing and compares the number of pressable buttons with the expected one. The stops
 * depend on each other, since each state is reached from the one before.
 */
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>Every screen, upright and on a wide window: its words and buttons on the screen, its buttons big enough for a finger.</summary>
[Collection("GameStatics")]
public sealed class ScreensLayoutTests
{
    private const float MinimumButtonPixels = 44f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(960, 540)]
    [InlineData(720, 720)]
    public void Each_screen_keeps_its_text_and_buttons_on_screen_and_its_buttons_large(int width, int height)
    {
        using var s = new ScreensScene(width, height);
        s.Start();
        Check(s, "lobby", 1);
        s.Click(s.Screens.PlayButton);
        Check(s, "in play", 0);
        s.ReachBoosterPoint();
        Check(s, "booster choice", 3);
        s.Click(s.Screens.Boosters.Shown[0].Button);
        Hub.BossAchived.Fire();
        s.Seconds(0.5f);
        Check(s, "boss warning", 0);
        // Outlasts the three-second warning before the win screen is opened.
        s.Seconds(3f);
        s.Win();
        Check(s, "win", 2);
        s.Click(s.Screens.WinLobbyButton);
        s.Click(s.Screens.PlayButton);
        s.Fail();
        Check(s, "fail", 2);
    }

    private static void Check(ScreensScene s, string state, int buttons)
    {
        // Lets fades and movements settle, so that final positions are measured.
        s.Seconds(0.6f);
        var w = s.World.Screen.Width;
        var h = s.World.Screen.Height;
        var pressable = new HashSet<Button>();
        foreach (var item in UiSystem.Of(s.World).DrawItems)
        {
            var isText = item.Graphic is TextLabel { Text.Length: > 0 };
            // A button counts only through its own graphic and only while interactable; other
            // graphics that lead to the same handler are not taken for its face.
            var isButtonFace = item.Handler is { } b && b.RectTransform.Graphic == item.Graphic && b.IsInteractable;
            if (!isText && !isButtonFace)
            {
                continue;
            }

            var min = item.ScreenCenter - item.ScreenSize * 0.5f;
            var max = item.ScreenCenter + item.ScreenSize * 0.5f;
            // One pixel of slack on each side absorbs rounding in the layout.
            Assert.True(min.X >= -1f && min.Y >= -1f && max.X <= w + 1f && max.Y <= h + 1f,
                $"{state}: '{item.Graphic.Name}' reaches off a {w}x{h} screen ({min} to {max})");
            if (isButtonFace)
            {
                pressable.Add(item.Handler!);
                Assert.True(Math.Min(item.ScreenSize.X, item.ScreenSize.Y) >= MinimumButtonPixels,
                    $"{state}: '{item.Handler!.Name}' is only {item.ScreenSize} pixels");
            }
        }

        Assert.Equal(buttons, pressable.Count);
    }
}
