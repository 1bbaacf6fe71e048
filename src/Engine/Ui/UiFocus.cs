using System.Numerics;
using VolleyLane.Engine.Input;

namespace VolleyLane.Engine.Ui;

/// <summary>
/// The button the keyboard and the pad act on. A button can hold the focus while a press at its middle
/// would reach it: interactable, drawn, on top. When the focused button stops being one (its screen went),
/// or a screen brings a reachable button of higher <see cref="Button.FocusPriority"/>, the reachable button
/// of highest priority takes the focus; ties go to the one nearest the middle of the screen, and a
/// priority of 0 never takes it. A step goes to the nearest reachable button that way (within a cone of
/// about 63 degrees), favouring those in line; there is none past the last. A press of the pointer on a button moves the focus there too.
/// </summary>
internal sealed class UiFocus
{
    // The defaults are looked for again after each new draw list, and every few frames anyway: a switch of
    // interactable changes what can be pressed without one.
    private const int RescanFrames = 10;

    // A step reaches buttons within about 63 degrees of its way: a row's end is not a way up.
    private const float ConeWidth = 2f;

    // Sideways distance counts this much more than distance along the step.
    private const float OffLineWeight = 2f;

    private readonly UiSystem _ui;
    private readonly List<Button> _buttons;
    private int _scanPass = -1;
    private int _scanFrame = -RescanFrames;
    private Button? _lastBest;

    public UiFocus(UiSystem ui, List<Button> buttons)
    {
        _ui = ui;
        _buttons = buttons;
    }

    public Button? Focused { get; private set; }

    /// <summary>Once per frame, after the pointer: returns the button the keys pressed this frame, if any.</summary>
    public Button? Update(InputState input, int frame, int pass)
    {
        var lost = Focused is not null && !CanFocus(Focused);
        if (lost)
        {
            Focused = null;
        }

        if (lost || pass != _scanPass || frame - _scanFrame >= RescanFrames)
        {
            _scanPass = pass;
            _scanFrame = frame;
            Rescan();
        }

        if (Focused is null)
        {
            return null;
        }

        var step = ControlMap.NavigatePressed(input);
        if (step != NavDirection.None && Nearest(Focused, step) is { } next)
        {
            Focused = next;
        }

        return ControlMap.SubmitPressed(input) ? Focused : null;
    }

    public void Set(Button button) => Focused = button;

    public void Forget(Button button)
    {
        if (Focused == button)
        {
            Focused = null;
        }

        if (_lastBest == button)
        {
            _lastBest = null;
        }
    }

    public bool CanFocus(Button button)
    {
        var rect = button.RectTransform;
        return rect.IsDrawn && button.IsInteractable && _ui.HandlerAt(Middle(button)) == button;
    }

    private void Rescan()
    {
        Button? best = null;
        var bestOff = float.MaxValue;
        var middle = _ui.ScreenMiddle;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b.FocusPriority <= 0 || (best is not null && b.FocusPriority < best.FocusPriority) || !CanFocus(b))
            {
                continue;
            }

            var off = MathF.Abs(Middle(b).X - middle.X);
            if (best is null || b.FocusPriority > best.FocusPriority || off < bestOff)
            {
                best = b;
                bestOff = off;
            }
        }

        // A new screen's default wins over a lower one still showing; the player's own steps are kept otherwise.
        if (best is not null && (Focused is null || (best != _lastBest && best.FocusPriority > Focused.FocusPriority)))
        {
            Focused = best;
        }

        _lastBest = best;
    }

    private Button? Nearest(Button from, NavDirection step)
    {
        var origin = Middle(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (b == from || !CanFocus(b))
            {
                continue;
            }

            // Screen y runs down.
            var d = Middle(b) - origin;
            var (along, off) = step switch
            {
                NavDirection.Up => (-d.Y, d.X),
                NavDirection.Down => (d.Y, d.X),
                NavDirection.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 0.5f || MathF.Abs(off) > ConeWidth * along)
            {
                continue;
            }

            var score = along + OffLineWeight * MathF.Abs(off);
            if (score < bestScore)
            {
                best = b;
                bestScore = score;
            }
        }

        return best;
    }

    private static Vector2 Middle(Button button)
    {
        var rect = button.RectTransform;
        return Vector2.Transform(rect.Rect.Center, rect.ToScreen);
    }
}
