using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop.Controls;

/// <summary>
/// The keys that belong to the host rather than the game: Esc or the pad's Start pauses and resumes (a click
/// resumes too; while a panel is open Esc is the interface's and closes it, Start still pauses),
/// M switches the sound, F11 asks for fullscreen. Read from the engine's input after each frame's sample,
/// so a script or the random explorer reaches them as the keyboard does, headless as in the window.
/// </summary>
public sealed class HostControls
{
    public PauseState Pause { get; } = new();

    public bool Paused => Pause.Paused;

    /// <summary>The sound switch's notice when M was pressed this frame.</summary>
    public string? SoundNotice { get; private set; }

    public bool FullscreenRequested { get; private set; }

    /// <param name="escapeBacksOut">A panel was open before the frame that Esc closes instead of pausing.</param>
    public void Update(InputState input, bool escapeBacksOut = false)
    {
        FullscreenRequested = input.WasKeyPressed(Key.F11);
        SoundNotice = input.WasKeyPressed(Key.M) ? SoundSwitch.Toggle() : null;
        var escape = input.WasKeyPressed(Key.Escape) && (Paused || !escapeBacksOut);
        Pause.Update(escape || input.WasPadPressed(PadButton.Start), input.PointerHeld, minimised: false);
    }
}
