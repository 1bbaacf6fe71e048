namespace VolleyLane.Engine.Routines;

/// <summary>Resumes at the end of the current frame, after drawing, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
