/*
 * Turns a colour into named members and back; Read must request them in the sequence Write emits,
 * because ObjectReader compares the next name in the data with the requested one and throws when
 * they differ.
 */
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Serialization;

/// <summary>A colour as four single-precision members "r", "g", "b", "a", in that order.</summary>
public sealed class ColorSerializationSurrogate : ISerializationSurrogate<Color>
{
    public void Write(Color value, ObjectWriter writer)
    {
        writer.WriteSingle("r", value.R);
        writer.WriteSingle("g", value.G);
        writer.WriteSingle("b", value.B);
        writer.WriteSingle("a", value.A);
    }

    public Color Read(ref ObjectReader reader)
    {
        var r = reader.ReadSingle("r");
        var g = reader.ReadSingle("g");
        var b = reader.ReadSingle("b");
        var a = reader.ReadSingle("a");
        return new Color(r, g, b, a);
    }
}
