namespace VolleyLane.Engine.Routines;

/// <summary>Identifies one scheduled timer; the default handle refers to none.</summary>
public readonly record struct TimerHandle(long Id)
{
    public bool IsValid => Id != 0;
}
