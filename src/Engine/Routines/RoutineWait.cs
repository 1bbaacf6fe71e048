/*
 * Records what a suspended routine awaits, so RoutineRunner's matching pump resumes it.
 */
namespace VolleyLane.Engine.Routines;

internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
    Routine,
}
