using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop.Input;

/// <summary>
/// Copies the window's mouse, keys and first gamepad into the engine's input once per frame. The left
/// button is the primary pointer; touch screens arrive as the mouse on a desktop. The pads are looked for
/// every frame, so one plugged in during play is read from its first frame.
/// </summary>
public static class RaylibInput
{
    internal static readonly (Key Key, KeyboardKey Raylib)[] Mapping =
    [
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12), (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.M, KeyboardKey.M),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three), (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine), (Key.BackQuote, KeyboardKey.Grave),
    ];

    internal static readonly (PadButton Button, GamepadButton Raylib)[] PadMapping =
    [
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
    ];

    private const int PadSlots = 4;

    /// <summary>The first pad plugged in, or −1.</summary>
    public static int FindPad()
    {
        for (var pad = 0; pad < PadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return pad;
            }
        }

        return -1;
    }

    /// <param name="pointer">False while the built-in player owns the pointer: the mouse must not fight it.</param>
    public static void Feed(InputState input, bool pointer = true)
    {
        // With the button callback in place, presses and releases have reached the input as they happened;
        // this keeps the position and, without it, the button's level.
        MouseButtonEvents.Target = pointer ? input : null;
        if (pointer)
        {
            input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        // Raylib queues the keys pressed since the last frame, also those already let go again.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
        {
            foreach (var (key, raylibKey) in Mapping)
            {
                if (raylibKey == pressed)
                {
                    input.SetKey(key, true);
                }
            }
        }

        foreach (var (key, raylibKey) in Mapping)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }

        var found = FindPad();
        input.SetPadConnected(found >= 0);
        if (found < 0)
        {
            return;
        }

        foreach (var (button, raylibButton) in PadMapping)
        {
            input.SetPadButton(button, Raylib.IsGamepadButtonDown(found, raylibButton) || Raylib.IsGamepadButtonPressed(found, raylibButton));
        }

        // The pad's y runs down; the engine's stick has y up, like the screen's steps.
        input.SetPadStick(new Vector2(Raylib.GetGamepadAxisMovement(found, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(found, GamepadAxis.LeftY)));
    }
}
