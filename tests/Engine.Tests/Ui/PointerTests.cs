/*
 * Checks how a press and release of the pointer turn into button clicks, hover and press state,
 * tints, and the flags that tell game code whether the interface has the pointer. A test builds
 * its own UiFixture, places elements in canvas units from the centre, and maps canvas points to
 * the screen to drive the pointer. Press and Release each run one frame after setting the pointer,
 * so their effect can be asserted straight away.
 */
using System.Numerics;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Engine.Tests.Ui;

public sealed class PointerTests
{
    /// <summary>
    /// Centred at the origin, a button of this size covers x from -150 to 150 and y from -100 to
    /// 100; the test points are chosen against these edges.
    /// </summary>
    private static readonly Vector2 Size = new(300f, 200f);

    [Fact]
    public void A_press_released_over_the_button_clicks_once()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button("Play", Vector2.Zero, Size, () => clicks++);
        ui.Frame();
        var centre = ui.ToScreen(Vector2.Zero);

        ui.Press(centre);
        Assert.True(button.IsPressed);
        Assert.Equal(0, clicks);
        ui.Frame();
        ui.Release(centre);
        ui.Frame();

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// Press x, press y, release x, release y, in canvas units. An offset of 400 on either axis
    /// misses the button, so the first two rows land just one half of the click and the third lands
    /// neither.
    /// </summary>
    public static TheoryData<string, float, float, float, float> MissedClicks => new()
    {
        { "released off the button", 0f, 0f, 400f, 0f },
        { "pressed off the button", 400f, 0f, 0f, 0f },
        { "pressed and released beside it", 0f, 400f, 0f, 400f },
    };

    [Theory]
    [MemberData(nameof(MissedClicks))]
    public void Only_a_press_and_release_on_the_same_button_clicks(string _, float pressX, float pressY, float releaseX, float releaseY)
    {
        var ui = new UiFixture();
        var clicks = 0;
        ui.Button("Play", Vector2.Zero, Size, () => clicks++);
        ui.Frame();

        ui.Press(ui.ToScreen(new Vector2(pressX, pressY)));
        ui.Release(ui.ToScreen(new Vector2(releaseX, releaseY)));
        ui.Frame();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_button_takes_the_press()
    {
        var ui = new UiFixture();
        var order = new List<string>();
        ui.Button("Below", Vector2.Zero, Size, () => order.Add("below"));
        // Shifted by 100, this button covers x from -50 to 250 and the lower one from -150 to 150,
        // so x 50 hits both and x -120 only the lower. Being created later under the same parent
        // puts it on top.
        ui.Button("Above", new Vector2(100f, 0f), Size, () => order.Add("above"));
        ui.Frame();

        ui.Click(ui.ToScreen(new Vector2(50f, 0f)));    // overlap
        ui.Click(ui.ToScreen(new Vector2(-120f, 0f)));  // only the lower one
        ui.Frame();

        Assert.Equal(["above", "below"], order);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top()
    {
        var ui = new UiFixture();
        var hits = new List<string>();
        var overlay = ui.World.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 10;
        ui.Button("OnOverlay", Vector2.Zero, Size, () => hits.Add("overlay"), overlay.Transform);
        ui.Button("OnMain", Vector2.Zero, Size, () => hits.Add("main"));
        ui.Frame();

        ui.Click(ui.ToScreen(Vector2.Zero));
        ui.Frame();

        Assert.Equal(["overlay"], hits);
    }

    /// <summary>
    /// Each action alters the upper button or its group before the first frame. The last column is
    /// true in every row because a press that the upper button lets through still lands on the
    /// lower one.
    /// </summary>
    public static TheoryData<string, Action<Button, CanvasGroup>, bool, bool> Blockers => new()
    {
        // what is over the lower button, whether the lower button clicks, whether the press counts as on the interface
        { "an interactable button", (_, _) => { }, false, true },
        { "a button that is not interactable", (b, _) => b.Interactable = false, false, true },
        { "a group that is not interactable but blocks", (_, g) => g.Interactable = false, false, true },
        { "a group that lets raycasts through", (_, g) => g.BlocksRaycasts = false, true, true },
        { "an inactive button", (b, _) => b.GameObject.SetActive(false), true, true },
        { "a graphic that is no raycast target", (b, _) => b.GetComponent<Image>()!.RaycastTarget = false, true, true },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void What_lies_on_top_decides_where_the_press_goes(string _, Action<Button, CanvasGroup> setUp, bool lowerClicks, bool onUi)
    {
        var ui = new UiFixture();
        var lower = 0;
        var upper = 0;
        ui.Button("Lower", Vector2.Zero, Size, () => lower++);
        var panel = ui.Element("Panel");
        panel.FillParent();
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var top = ui.Button("Upper", Vector2.Zero, Size, () => upper++, panel.Transform);
        setUp(top, group);
        ui.Frame();

        ui.Press(ui.ToScreen(Vector2.Zero));
        Assert.Equal(onUi, ui.Ui.PressStartedOnUi);
        ui.Release(ui.ToScreen(Vector2.Zero));
        ui.Frame();

        Assert.Equal(lowerClicks ? 1 : 0, lower);
        // The upper button clicks only if it is able to and the press did not pass through it. The
        // last term matters when RaycastTarget is off: the button is then still active and
        // interactable, yet the lower one gets the click.
        Assert.Equal(top.IsInteractable && top.GameObject.ActiveInHierarchy && !lowerClicks ? 1 : 0, upper);
    }

    [Fact]
    public void A_full_screen_blocker_swallows_presses_and_keeps_them_off_the_game()
    {
        var ui = new UiFixture();
        var clicks = 0;
        ui.Button("Play", Vector2.Zero, Size, () => clicks++);
        var blocker = ui.Element("Blocker");
        blocker.FillParent();
        // A fully transparent image still catches the press, so what is visible does not decide
        // what is hit.
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        ui.Frame();

        ui.Press(ui.ToScreen(new Vector2(0f, 800f)));
        Assert.True(ui.Ui.PressStartedOnUi);
        ui.Release(ui.ToScreen(new Vector2(0f, 800f)));
        ui.Click(ui.ToScreen(Vector2.Zero));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_label_on_a_button_hands_the_press_to_the_button()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button("Play", Vector2.Zero, Size, () => clicks++);
        var label = ui.Element("Label", button.Transform).FillParent().GameObject.AddComponent<TextLabel>();
        // As a raycast target filling the button, the label is what the pointer meets first. It
        // has no Button itself, so the click must reach the one on its parent.
        label.RaycastTarget = true;
        label.Text = "PLAY";
        ui.Frame();

        ui.Click(ui.ToScreen(Vector2.Zero));
        ui.Frame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Presses_on_empty_screen_or_through_to_the_game_are_not_on_the_interface()
    {
        var ui = new UiFixture();
        ui.Button("Play", Vector2.Zero, Size, () => { });
        ui.Frame();

        ui.Press(ui.ToScreen(new Vector2(0f, 600f)));
        Assert.False(ui.Ui.PressStartedOnUi);
        Assert.False(ui.Ui.IsPointerOverUi);

        // Sliding onto the button while held does not turn the press into an interface press.
        ui.World.Input.SetPointer(ui.ToScreen(Vector2.Zero), true);
        // The pointer is still down from the press outside, so PressStartedOnUi keeps the answer
        // given at that moment while IsPointerOverUi follows where the pointer is now.
        ui.Frame();
        Assert.False(ui.Ui.PressStartedOnUi);
        Assert.True(ui.Ui.IsPointerOverUi);
    }

    [Fact]
    public void Game_code_sees_this_frames_press_in_its_own_update()
    {
        var ui = new UiFixture();
        ui.Button("Play", Vector2.Zero, Size, () => { });
        var steering = ui.World.CreateObject("Steering").AddComponent<SteeringProbe>();
        ui.Frame();

        ui.Press(ui.ToScreen(Vector2.Zero));
        // The probe's Update ran inside the frame of the press, so true here means the interface
        // had judged the press before that Update.
        Assert.Equal([true], steering.PressesOnUi);
        // The release frame adds no entry, because the probe records only while PointerDown is
        // set.
        ui.Release(ui.ToScreen(Vector2.Zero));
        ui.Press(ui.ToScreen(new Vector2(0f, 700f)));

        Assert.Equal([true, false], steering.PressesOnUi);
    }

    [Fact]
    public void Buttons_answer_while_game_time_is_stopped()
    {
        var ui = new UiFixture();
        var clicks = 0;
        var button = ui.Button("Booster", Vector2.Zero, Size, () => clicks++);
        // Scaled time now stands still, so the press animation below can only reach its end if it
        // runs on unscaled time.
        ui.World.Time.TimeScale = 0f;
        ui.Frame();

        ui.Press(ui.ToScreen(Vector2.Zero));
        for (var i = 0; i < 10; i++)
        {
            ui.Frame();
        }

        Assert.Equal(button.PressScale, button.RectTransform.VisualScale, 3);
        ui.Release(ui.ToScreen(Vector2.Zero));
        Assert.Equal(1, clicks);
        for (var i = 0; i < 10; i++)
        {
            ui.Frame();
        }

        Assert.Equal(1f, button.RectTransform.VisualScale, 3);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_others_still_run()
    {
        var ui = new UiFixture();
        var sink = new MemoryLogSink();
        ui.World.Log.AddSink(sink);
        var after = 0;
        // The thrower is registered first, so the second listener runs only if the exception does
        // not end the whole invocation.
        var button = ui.Button("Play", Vector2.Zero, Size, () => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        ui.Frame();

        ui.Click(ui.ToScreen(Vector2.Zero));
        ui.Frame();

        Assert.Equal(1, after);
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_listener_removed_during_the_click_still_hears_it_and_not_the_next()
    {
        var ui = new UiFixture();
        var calls = new List<string>();
        var button = ui.Button("Play", Vector2.Zero, Size, () => calls.Add("first"));
        Action? second = null;
        second = () =>
        {
            calls.Add("second");
            // Removing itself in the middle of Invoke must not disturb that round: the first
            // Invoke adds "first" and "second", the next one only "first".
            button.OnClick.RemoveListener(second!);
        };
        button.OnClick.AddListener(second);
        ui.Frame();

        button.OnClick.Invoke();
        button.OnClick.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
    }

    [Fact]
    public void Hover_and_press_tint_the_target_graphic()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", Vector2.Zero, Size, () => { });
        // Without a fade the tint jumps to its target, so one frame is enough to compare it
        // exactly.
        button.FadeDuration = 0f;
        var image = button.GetComponent<Image>()!;
        ui.World.Input.SetPointer(ui.ToScreen(Vector2.Zero), false);
        ui.Frame();
        ui.Frame();
        Assert.True(ui.Ui.IsPointerOverUi, "over");
        Assert.True(button.IsHovered, "hovered");
        Assert.Equal(button.HighlightedColor, image.Tint);

        ui.Press(ui.ToScreen(Vector2.Zero));
        Assert.Equal(button.PressedColor, image.Tint);

        // The pointer is still held on the button, so the disabled colour has to win over the
        // pressed one.
        button.Interactable = false;
        ui.Frame();
        Assert.Equal(button.DisabledColor, image.Tint);
    }

    /// <summary>
    /// Plays the part of game code: on a frame in which the pointer goes down, it asks the UiSystem
    /// whether the press belongs to the interface and keeps the answers in order.
    /// </summary>
    private sealed class SteeringProbe : Component, IUpdateHandler
    {
        public List<bool> PressesOnUi { get; } = new();

        public void Update()
        {
            if (World.Input.PointerDown)
            {
                PressesOnUi.Add(UiSystem.Of(World).PressStartedOnUi);
            }
        }
    }
}
