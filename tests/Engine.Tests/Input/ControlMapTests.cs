/*
 * Checks how the control map turns keys, pad buttons and the stick into steering, menu steps,
 * submit and cancel. Each test writes device state into the world's input, runs a frame so that
 * the writes take effect, and then asks ControlMap. A second frame without new writes separates a
 * fresh press from one that is merely held. The pad is marked as connected before its buttons or
 * stick are written.
 */
using System.Numerics;
using VolleyLane.Engine.Input;

namespace VolleyLane.Engine.Tests.Input;

/// <summary>The keyboard and a pad, written into the engine's input as the host would, read through the control map.</summary>
public sealed class ControlMapTests
{
    private readonly World _world = new();

    private InputState Input => _world.Input;

    /// <summary>
    /// Opposite directions cancel to 0, and a key overrides the stick instead of adding to it. The
    /// stick values fit a dead zone of 0.2 with the rest stretched to the full range: 0.15 gives 0,
    /// and 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5.
    /// </summary>
    public static TheoryData<string, Key[], PadButton[], float, float> Steering => new()
    {
        { "nothing", [], [], 0f, 0f },
        { "left arrow", [Key.Left], [], 0f, -1f },
        { "D", [Key.D], [], 0f, 1f },
        { "both ways at once", [Key.Left, Key.D], [], 0f, 0f },
        { "D-pad right", [], [PadButton.Right], 0f, 1f },
        { "stick inside the dead zone", [], [], 0.15f, 0f },
        { "stick half way", [], [], -0.6f, -0.5f },
        { "stick all the way", [], [], 1f, 1f },
        { "a key wins over the stick", [Key.A], [], 1f, -1f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void Steering_reads_keys_pad_and_stick(string _, Key[] keys, PadButton[] buttons, float stickX, float expected)
    {
        Input.SetPadConnected(true);
        foreach (var key in keys)
        {
            Input.SetKey(key, true);
        }

        foreach (var button in buttons)
        {
            Input.SetPadButton(button, true);
        }

        Input.SetPadStick(new Vector2(stickX, 0f));
        _world.Frame(0.01f);

        // Compared to three decimals, since rescaling the stick in floats need not give exactly
        // -0.5.
        Assert.Equal(expected, ControlMap.SteerAxis(Input), 3);
    }

    public static TheoryData<string, Key?, PadButton?, NavDirection> Steps => new()
    {
        { "up arrow", Key.Up, null, NavDirection.Up },
        { "S", Key.S, null, NavDirection.Down },
        { "left arrow", Key.Left, null, NavDirection.Left },
        { "D-pad right", null, PadButton.Right, NavDirection.Right },
        { "D-pad down", null, PadButton.Down, NavDirection.Down },
        { "Enter is no step", Key.Enter, null, NavDirection.None },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_key_or_D_pad_press_is_one_step_and_holding_it_is_no_more(string _, Key? key, PadButton? button, NavDirection expected)
    {
        Hold(key, button);
        _world.Frame(0.01f);
        Assert.Equal(expected, ControlMap.NavigatePressed(Input));
        // Nothing is released in between, so the key or button is still down and must not count as
        // another step.
        _world.Frame(0.01f);
        Assert.Equal(NavDirection.None, ControlMap.NavigatePressed(Input));
    }

    [Fact]
    public void The_stick_steps_once_per_push_and_not_on_its_way_back()
    {
        Input.SetPadConnected(true);
        var seen = new List<NavDirection>();
        // A step comes where the push grows from 0.3 to 0.7, and again at -0.8 after the stick has
        // been back at 0. Falling from 0.9 to 0.4 gives none, nor does staying at 0.9 or -0.8.
        float[] ys = [0f, 0.3f, 0.7f, 0.9f, 0.9f, 0.4f, 0f, -0.8f, -0.8f];
        foreach (var y in ys)
        {
            // The slight sideways lean of 0.1 must not turn into a left or right step.
            Input.SetPadStick(new Vector2(0.1f, y));
            _world.Frame(0.01f);
            seen.Add(ControlMap.NavigatePressed(Input));
        }

        Assert.Equal(
            [NavDirection.None, NavDirection.None, NavDirection.Up, NavDirection.None, NavDirection.None, NavDirection.None,
             NavDirection.None, NavDirection.Down, NavDirection.None],
            seen);
    }

    public static TheoryData<string, Key?, PadButton?, bool, bool> Presses => new()
    {
        { "Enter", Key.Enter, null, true, false },
        { "Space", Key.Space, null, true, false },
        { "south button", null, PadButton.South, true, false },
        { "Esc", Key.Escape, null, false, true },
        { "east button", null, PadButton.East, false, true },
        { "Start is neither", null, PadButton.Start, false, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Submit_and_cancel_count_on_the_frame_of_the_press(string _, Key? key, PadButton? button, bool submit, bool cancel)
    {
        Hold(key, button);
        _world.Frame(0.01f);
        // Comparing both answers as a pair also catches a key that triggers the wrong one of the
        // two.
        Assert.Equal((submit, cancel), (ControlMap.SubmitPressed(Input), ControlMap.CancelPressed(Input)));
        _world.Frame(0.01f);
        Assert.False(ControlMap.SubmitPressed(Input) || ControlMap.CancelPressed(Input));
    }

    [Fact]
    public void A_pad_pulled_out_or_focus_lost_lets_go_of_what_it_held()
    {
        Input.SetPadConnected(true);
        Input.SetPadButton(PadButton.Left, true);
        // With x at 0 the steering below comes from the D-pad alone, while y at 1 leaves something
        // for the disconnect to clear.
        Input.SetPadStick(new Vector2(0f, 1f));
        _world.Frame(0.01f);
        Assert.Equal(-1f, ControlMap.SteerAxis(Input));

        // No button release is written, so the disconnect alone has to bring steering and stick to
        // zero.
        Input.SetPadConnected(false);
        _world.Frame(0.01f);
        Assert.Equal(0f, ControlMap.SteerAxis(Input));
        Assert.Equal(Vector2.Zero, Input.PadStick);

        Input.SetPadConnected(true);
        Input.SetPadButton(PadButton.Right, true);
        // Called before a frame has shown the press, so a button written just earlier must not end
        // up held either.
        Input.ReleaseAll();
        _world.Frame(0.01f);
        Assert.False(Input.IsPadHeld(PadButton.Right));
    }

    /// <summary>
    /// Presses whichever of the two is given and never releases it, so later frames in the calling
    /// test see it as held.
    /// </summary>
    private void Hold(Key? key, PadButton? button)
    {
        Input.SetPadConnected(true);
        if (key is { } k)
        {
            Input.SetKey(k, true);
        }

        if (button is { } b)
        {
            Input.SetPadButton(b, true);
        }
    }
}
