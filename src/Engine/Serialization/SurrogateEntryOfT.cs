/*
 * Pairs a type with its typed surrogate and adds a boxed read for callers holding only the base
 * entry; null results throw.
 */
namespace VolleyLane.Engine.Serialization;

internal sealed class SurrogateEntry<T> : SurrogateEntry
{
    public SurrogateEntry(ISerializationSurrogate<T> surrogate)
        : base(typeof(T)) => Surrogate = surrogate;

    public ISerializationSurrogate<T> Surrogate { get; }

    public override object ReadBoxed(ref ObjectReader reader) =>
        Surrogate.Read(ref reader) ?? throw new ObjectGraphException($"The surrogate of {Name} read nothing.");
}
