namespace VolleyLane.Engine.Routines;

/// <summary>Resumes after the simulation and messages of the next physics step.</summary>
public sealed class WaitForPhysicsStep : YieldInstruction
{
    public static readonly WaitForPhysicsStep Instance = new();
}
