namespace VolleyLane.Bench;

/// <summary>
/// One named benchmark. <see cref="Setup"/> runs once; <see cref="Run"/> is one operation, timed and
/// measured for allocated bytes. A case with a baseline returns it from <see cref="RunBaseline"/>.
/// </summary>
public interface IBenchCase
{
    string Name { get; }

    void Setup();

    void Run();

    /// <summary>Why the case cannot run here (no display, say), or null; asked before <see cref="Setup"/>.</summary>
    string? Unavailable => null;

    /// <summary>Called just before the timed operations start; a case that keeps figures of its own zeroes them here.</summary>
    void MeasureStarting()
    {
    }

    /// <summary>Further figures of the timed operations, as JSON members (<c>"name": value</c>) for the case's line, or null.</summary>
    string? Figures => null;

    /// <summary>An optional comparison operation measured in the same run; false when there is none.</summary>
    bool RunBaseline() => false;
}
