/*
 * Combinable bits, so one cached byte tells which messages an object handles.
 */
namespace VolleyLane.Engine.Physics;

[Flags]
internal enum MessageKinds : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerExit = 2,
    CollisionEnter = 4,
}
