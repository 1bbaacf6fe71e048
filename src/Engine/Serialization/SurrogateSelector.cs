namespace VolleyLane.Engine.Serialization;

/// <summary>
/// The allow-list: maps each registered type to its surrogate. A type is written under its full name, and a
/// name read from data that is not here is refused, so data can never choose what gets built.
/// </summary>
public sealed class SurrogateSelector
{
    private readonly List<SurrogateEntry> _entries = new();

    public void AddSurrogate<T>(ISerializationSurrogate<T> surrogate)
    {
        ArgumentNullException.ThrowIfNull(surrogate);
        var entry = new SurrogateEntry<T>(surrogate);
        if (entry.NameUtf8.Length is 0 or > ObjectGraphFormat.MaxNameBytes)
        {
            throw new ArgumentException($"The type name {entry.Name} does not fit the format.", nameof(surrogate));
        }

        foreach (var e in _entries)
        {
            if (e.Type == entry.Type || e.Name == entry.Name)
            {
                throw new ArgumentException($"{entry.Name} already has a surrogate.", nameof(surrogate));
            }
        }

        _entries.Add(entry);
    }

    public bool IsAllowed(Type type)
    {
        foreach (var e in _entries)
        {
            if (e.Type == type)
            {
                return true;
            }
        }

        return false;
    }

    internal SurrogateEntry<T>? Find<T>()
    {
        foreach (var e in _entries)
        {
            if (e is SurrogateEntry<T> typed)
            {
                return typed;
            }
        }

        return null;
    }

    internal SurrogateEntry? Find(ReadOnlySpan<byte> utf8Name)
    {
        foreach (var e in _entries)
        {
            if (utf8Name.SequenceEqual(e.NameUtf8))
            {
                return e;
            }
        }

        return null;
    }
}
