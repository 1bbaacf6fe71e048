namespace VolleyLane.Engine.Routines;

/// <summary>Something a routine can yield to be resumed later. Instances hold no per-routine state and can be shared.</summary>
public abstract class YieldInstruction
{
    private protected YieldInstruction()
    {
    }
}
