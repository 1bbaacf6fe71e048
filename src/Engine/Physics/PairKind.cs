namespace VolleyLane.Engine.Physics;

internal enum PairKind : byte
{
    /// <summary>At least one of the two is a trigger: enter and exit messages, no response.</summary>
    Trigger,

    /// <summary>Both solid: a contact-enter message, and a response where a side is dynamic.</summary>
    Contact,
}
