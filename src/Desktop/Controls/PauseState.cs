namespace VolleyLane.Desktop.Controls;

/// <summary>
/// Whether the host holds the game still. Esc pauses and resumes; while paused a click (pressed and
/// released) resumes and goes no further, so it never lands on a button or steers; minimising pauses,
/// and the game stays paused when the window comes back. A press already held when the pause began
/// does not count as the resuming click.
/// </summary>
public sealed class PauseState
{
    private bool _armed;
    private bool _pressed;

    public bool Paused { get; private set; }

    /// <summary>Once per host frame, with this frame's keys and pointer.</summary>
    public void Update(bool escapePressed, bool pointerHeld, bool minimised)
    {
        if (minimised)
        {
            Pause(pointerHeld);
            return;
        }

        if (escapePressed)
        {
            if (Paused)
            {
                Paused = false;
            }
            else
            {
                Pause(pointerHeld);
            }

            return;
        }

        if (!Paused)
        {
            return;
        }

        if (!pointerHeld)
        {
            if (_pressed)
            {
                Paused = false;
            }

            _armed = true;
            _pressed = false;
            return;
        }

        _pressed |= _armed;
    }

    private void Pause(bool pointerHeld)
    {
        Paused = true;
        _armed = !pointerHeld;
        _pressed = false;
    }
}
