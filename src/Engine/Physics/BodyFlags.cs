namespace VolleyLane.Engine.Physics;

/// <summary>What the step needs to know of a body before reading it.</summary>
[Flags]
internal enum BodyFlags : byte
{
    None = 0,
    Kinematic = 1,
    Pending = 2,
}
