using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine.Input;

namespace VolleyLane.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>Replaces the per-user data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>The world's random seed; null picks one per run (logged, so a run can be repeated).</summary>
    public int? Seed { get; init; }

    /// <summary>A built-in player steers and chooses boosters.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player plays like a person: late, a little off its aim, not always the best card.</summary>
    public bool AutoplayHuman { get; init; }

    /// <summary>No window: fixed 1/60 s frames as fast as the machine runs them.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many level results.</summary>
    public int? Levels { get; init; }

    public ScreenSize Size { get; init; } = ScreenSize.Default;

    /// <summary>The size came from --size: the window neither comes back as it was left nor is remembered.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The largest size the window's 3D pass is drawn at before it is scaled up.</summary>
    public SceneResolution SceneResolution { get; init; } = SceneResolution.Default;

    /// <summary>PNG of the last frame drawn.</summary>
    public string? Screenshot { get; init; }

    /// <summary>One JSON line of run statistics on standard output at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The input script file given with --input.</summary>
    public string? InputPath { get; init; }

    /// <summary>The script read from <see cref="InputPath"/>, played in place of the mouse and keyboard.</summary>
    public InputScript? Input { get; init; }

    /// <summary>Where the session's input is written as a script.</summary>
    public string? Record { get; init; }

    /// <summary>The random explorer presses things instead of the player.</summary>
    public bool Monkey { get; init; }

    /// <summary>Input comes from a script or the explorer, not the devices; frames are then fixed 1/60 s in the window too.</summary>
    public bool ScriptedInput => Input is not null || Monkey;

    /// <summary>A testers' run: the cheat buttons in the in-play screen.</summary>
    public bool Debug { get; init; }
}
