using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>
/// What the keyboard and the pad mean, read from one frame's input: steering (Left/Right, A/D, the D-pad,
/// the left stick), a step of the focus between buttons (the arrows, W/A/S/D, the D-pad, a push of the
/// stick), pressing the focused button (Enter, Space, the south button) and backing out of a panel (Esc,
/// the east button). The mouse is not read here: it is the pointer.
/// </summary>
public static class ControlMap
{
    /// <summary>Stick travel read as nothing: a worn stick drifts a little at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the stick must be pushed over for a step of the focus.</summary>
    public const float StickStep = 0.6f;

    /// <summary>−1 (left) to 1 (right). Keys and the D-pad steer at full speed; the stick by how far it is pushed.</summary>
    public static float SteerAxis(InputState input)
    {
        var axis = 0f;
        if (input.IsKeyHeld(Key.Left) || input.IsKeyHeld(Key.A) || input.IsPadHeld(PadButton.Left))
        {
            axis -= 1f;
        }

        if (input.IsKeyHeld(Key.Right) || input.IsKeyHeld(Key.D) || input.IsPadHeld(PadButton.Right))
        {
            axis += 1f;
        }

        if (axis != 0f)
        {
            return axis;
        }

        var x = input.PadStick.X;
        var travel = MathF.Abs(x) - StickDeadZone;
        return travel <= 0f ? 0f : MathF.Sign(x) * MathF.Min(1f, travel / (1f - StickDeadZone));
    }

    /// <summary>The step of the focus asked for this frame: a key or D-pad press, or the stick pushed over.</summary>
    public static NavDirection NavigatePressed(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.W) || input.WasPadPressed(PadButton.Up))
        {
            return NavDirection.Up;
        }

        if (input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.S) || input.WasPadPressed(PadButton.Down))
        {
            return NavDirection.Down;
        }

        if (input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.A) || input.WasPadPressed(PadButton.Left))
        {
            return NavDirection.Left;
        }

        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.D) || input.WasPadPressed(PadButton.Right))
        {
            return NavDirection.Right;
        }

        var now = StickDirection(input.PadStick);
        return now != StickDirection(input.PreviousPadStick) ? now : NavDirection.None;
    }

    public static bool SubmitPressed(InputState input) =>
        input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasPadPressed(PadButton.South);

    public static bool CancelPressed(InputState input) =>
        input.WasKeyPressed(Key.Escape) || input.WasPadPressed(PadButton.East);

    // The dominant axis, once it is pushed far enough; a stick on its way back to rest is no step.
    private static NavDirection StickDirection(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickStep)
        {
            return NavDirection.None;
        }

        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            return stick.X < 0f ? NavDirection.Left : NavDirection.Right;
        }

        return stick.Y > 0f ? NavDirection.Up : NavDirection.Down;
    }
}
