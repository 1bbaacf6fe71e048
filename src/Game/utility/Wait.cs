/*
 * Hands routines ready-made waits created with the type's static fields: one new object for each
 * of four fixed durations, and the shared Instance of the physics-step and end-of-frame waits.
 */
using VolleyLane.Engine.Routines;

namespace VolleyLane.Game.Utility;

/// <summary>Shared wait objects for routines, so that common waits allocate nothing.</summary>
public static class Wait
{
    public static readonly WaitForSeconds PointOneSecond = new(0.1f);
    public static readonly WaitForSeconds QuarterOfSecond = new(0.25f);
    public static readonly WaitForSeconds HalfSecond = new(0.5f);
    public static readonly WaitForSeconds OneSecond = new(1f);
    public static readonly WaitForPhysicsStep ForPhysicsStep = WaitForPhysicsStep.Instance;
    public static readonly WaitForEndOfFrame ForEndOfFrame = WaitForEndOfFrame.Instance;
}
