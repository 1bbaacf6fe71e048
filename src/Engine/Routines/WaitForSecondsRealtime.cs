namespace VolleyLane.Engine.Routines;

/// <summary>Resumes after this many unscaled seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
