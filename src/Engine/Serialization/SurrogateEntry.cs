using System.Text;

namespace VolleyLane.Engine.Serialization;

/// <summary>One allowed type: its name on the wire and its surrogate.</summary>
internal abstract class SurrogateEntry
{
    protected SurrogateEntry(Type type)
    {
        Type = type;
        Name = type.FullName ?? type.Name;
        NameUtf8 = Encoding.UTF8.GetBytes(Name);
    }

    public Type Type { get; }

    public string Name { get; }

    public byte[] NameUtf8 { get; }

    public abstract object ReadBoxed(ref ObjectReader reader);
}
