namespace VolleyLane.Engine.Serialization;

/// <summary>The tag byte in front of every member's value.</summary>
internal enum MemberKind : byte
{
    Bool = 1,
    Int32 = 2,
    Int64 = 3,
    Single = 4,
    Double = 5,
    String = 6,
    Object = 7,
}
