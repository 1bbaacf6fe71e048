/*
 * Drives the UI system's focus with keys, a pad and the pointer, and checks which button ends up
 * in Focused and which clicks arrive. The constructor builds three cards and a gear through
 * Screen, and every button writes its name to the shared _clicks list when clicked, so that list
 * gives the clicks in order. A test lets two frames pass so that a starting button is chosen, then
 * sends keys through Tap, which also runs the frames. xUnit makes a new instance for each test, so
 * the world, the buttons and the list start fresh.
 */
using System.Numerics;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Engine.Tests.Ui;

/// <summary>The keyboard's focus over a small screen: a row of three cards, a gear at the top, a panel that opens over it.</summary>
public sealed class FocusTests
{
    /// <summary>
    /// The row's centres stand 300 units apart, so cards 240 wide leave gaps of 60 and do not
    /// overlap.
    /// </summary>
    private static readonly Vector2 Card = new(240f, 300f);

    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();
    private readonly Button _left;
    private readonly Button _middle;
    private readonly Button _right;

    public FocusTests()
    {
        _left = Screen("Left", new Vector2(-300f, 0f), 1);
        _middle = Screen("Middle", Vector2.Zero, 1);
        _right = Screen("Right", new Vector2(300f, 0f), 1);
        // A button of no priority off to the side: never the one a screen starts on.
        Screen("Gear", new Vector2(-400f, 800f), 0);
    }

    [Fact]
    public void A_screen_focuses_its_button_of_highest_priority_and_of_equal_ones_the_middle()
    {
        _ui.Frame();
        _ui.Frame();
        Assert.Same(_middle, _ui.Ui.Focused);

        // Hiding the focused button forces a new choice among those left: Left with 2, Right with
        // 1, Gear with 0.
        _middle.FocusPriority = 0;
        _left.FocusPriority = 2;
        _middle.GameObject.SetActive(false);
        _ui.Frame();
        _ui.Frame();
        Assert.Same(_left, _ui.Ui.Focused);
    }

    /// <summary>
    /// Each walk starts on Middle. Right, Left, Left passes back through Middle to Left. Down from
    /// Gear at x -400 lands on Left at x -300, the nearest card below, and not on Middle where the
    /// walk began. A step with nothing that way, such as Down from Middle, leaves the focus in
    /// place.
    /// </summary>
    public static TheoryData<Key[], string> Walks => new()
    {
        { [Key.Left], "Left" },
        { [Key.Right], "Right" },
        { [Key.Left, Key.Left], "Left" },
        { [Key.Right, Key.Left, Key.Left], "Left" },
        { [Key.Up], "Gear" },
        { [Key.Up, Key.Down], "Left" },
        { [Key.Down], "Middle" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Steps_go_to_the_nearest_button_that_way_and_stop_at_the_last(Key[] keys, string expected)
    {
        Settle();
        foreach (var key in keys)
        {
            Tap(key);
        }

        // With no focus the name is null, which fails the comparison instead of throwing.
        Assert.Equal(expected, _ui.Ui.Focused?.Name);
    }

    [Fact]
    public void Enter_space_and_the_south_button_click_the_focused_button_once()
    {
        Settle();
        Tap(Key.Right);
        Tap(Key.Enter);
        Tap(Key.Space);
        // The pad button stays down through both frames yet adds one click, so holding it does not
        // repeat.
        _ui.World.Input.SetPadConnected(true);
        _ui.World.Input.SetPadButton(PadButton.South, true);
        _ui.Frame();
        _ui.Frame();

        Assert.Equal(["Right", "Right", "Right"], _clicks);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_loses_the_focus_and_is_skipped()
    {
        Settle();
        _middle.Interactable = false;
        _ui.Frame();
        Assert.NotSame(_middle, _ui.Ui.Focused);

        _middle.Interactable = true;
        _left.Interactable = false;
        // Two steps would carry the focus from Right past Middle to Left, so a disabled button
        // that was not skipped would be reached here.
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.NotSame(_left, _ui.Ui.Focused);
        Tap(Key.Enter);
        Assert.DoesNotContain("Left", _clicks);
    }

    [Fact]
    public void A_panel_takes_the_focus_while_open_Esc_presses_its_cancel_and_the_screen_gets_it_back()
    {
        var panel = _ui.Element("Panel").FillParent();
        _ui.Box("Backdrop", Vector2.Zero, new Vector2(1080f, 1920f), panel.Transform).GetComponent<Image>()!.RaycastTarget = true;
        var ok = Panel("Ok", new Vector2(0f, 200f), panel);
        var close = Panel("Close", new Vector2(0f, -200f), panel);
        close.OnClick.AddListener(() => panel.GameObject.SetActive(false));
        panel.GameObject.AddComponent(new CancelTarget { Button = close });
        // Hidden before the first frames, so the screen starts on its own card and the cancel
        // target does not count yet.
        panel.GameObject.SetActive(false);
        Settle();
        // Moves off Middle before the panel opens. The last assertion expects Middle again, so
        // closing the panel makes a new choice and does not bring back the card focused before.
        Tap(Key.Right);
        Assert.False(_ui.Ui.CancelAvailable);

        panel.GameObject.SetActive(true);
        Settle();
        // Ok and Close tie at priority 2 and lie equally far from the centre; Ok, the upper one,
        // is taken.
        Assert.Same(ok, _ui.Ui.Focused);
        Assert.True(_ui.Ui.CancelAvailable);

        // The cards under the backdrop cannot be reached.
        Tap(Key.Left);
        Tap(Key.Down);
        Assert.Same(close, _ui.Ui.Focused);
        // Puts the focus back on Ok, so a click on Close can only come from Escape pressing the
        // cancel button, not the focused one.
        Tap(Key.Up);
        Tap(Key.Escape);
        Settle();

        Assert.Equal(["Close"], _clicks);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.False(_ui.Ui.CancelAvailable);
        Assert.Same(_middle, _ui.Ui.Focused);
    }

    [Fact]
    public void A_press_of_the_pointer_moves_the_focus_to_its_button()
    {
        Settle();
        _ui.Click(UiFixture.ScreenCenterOf(_right.RectTransform));
        Assert.Same(_right, _ui.Ui.Focused);
    }

    /// <summary>
    /// Only Gear is left, and its priority of 0 keeps it from being chosen. A step needs a focused
    /// button to start from, so Up does not pick Gear and Enter has nothing to click.
    /// </summary>
    [Fact]
    public void Nothing_is_focused_where_no_button_asks_for_it_and_keys_do_not_grab_one()
    {
        _left.GameObject.SetActive(false);
        _middle.GameObject.SetActive(false);
        _right.GameObject.SetActive(false);
        Settle();
        Tap(Key.Up);
        Tap(Key.Enter);

        Assert.Null(_ui.Ui.Focused);
        Assert.Empty(_clicks);
    }

    private Button Screen(string name, Vector2 at, int priority)
    {
        var button = _ui.Button(name, at, Card, () => _clicks.Add(name));
        button.FocusPriority = priority;
        return button;
    }

    /// <summary>
    /// Priority 2 outranks the cards' 1, so an open panel wins the focus.
    /// </summary>
    private Button Panel(string name, Vector2 at, RectTransform panel)
    {
        var button = _ui.Button(name, at, Card, () => _clicks.Add(name), panel.Transform);
        button.FocusPriority = 2;
        return button;
    }

    private void Settle()
    {
        _ui.Frame();
        _ui.Frame();
    }

    /// <summary>
    /// Press and release each get a frame of their own. Without the second frame, two taps of the
    /// same key could look like one long hold.
    /// </summary>
    private void Tap(Key key)
    {
        _ui.World.Input.SetKey(key, true);
        _ui.Frame();
        _ui.World.Input.SetKey(key, false);
        _ui.Frame();
    }
}
