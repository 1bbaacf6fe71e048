namespace VolleyLane.Engine.Serialization;

/// <summary>
/// Writes and reads one type's members, by name and in a fixed order. Registering a surrogate is what allows the
/// type to be read back at all.
/// </summary>
public interface ISerializationSurrogate<T>
{
    void Write(T value, ObjectWriter writer);

    /// <summary>Reads the members in the order <see cref="Write"/> wrote them, through the given reader.</summary>
    T Read(ref ObjectReader reader);
}
