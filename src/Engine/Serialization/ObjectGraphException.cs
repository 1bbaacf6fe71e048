namespace VolleyLane.Engine.Serialization;

/// <summary>
/// The one error of the object-graph format: data that is damaged, foreign, too large or names a type that is
/// not allowed, and graphs that cannot be written.
/// </summary>
public sealed class ObjectGraphException : Exception
{
    public ObjectGraphException(string message)
        : base(message)
    {
    }
}
