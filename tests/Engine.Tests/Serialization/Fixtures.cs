/*
 * Supplies the objects, surrogates and configured serializer that serialization tests share. A
 * surrogate writes its type's members under names and reads them back under the same names; nested
 * objects go back through the serializer to their own surrogate. Fixtures registers the surrogates
 * together and builds the sample values.
 */
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Serialization;

namespace VolleyLane.Engine.Tests.Serialization;

/// <summary>
/// Has a member for each primitive kind the surrogate writes, plus two nested values. It is a class
/// without value equality, so comparing two instances with Equals compares references.
/// </summary>
internal sealed class Sample
{
    public bool Flag { get; set; }

    public int Count { get; set; }

    public long Big { get; set; }

    public float Ratio { get; set; }

    public double Precise { get; set; }

    public string Label { get; set; } = "";

    public Color Tint { get; set; }

    public Inner Inner { get; set; }
}

internal record struct Inner(int X, string Tag);

/// <summary>A chain of nodes, to nest objects as deep as a test wants.</summary>
internal sealed class Node
{
    public Node? Next { get; set; }
}

internal sealed class SampleSurrogate : ISerializationSurrogate<Sample>
{
    public void Write(Sample value, ObjectWriter writer)
    {
        writer.WriteBool("Flag", value.Flag);
        writer.WriteInt32("Count", value.Count);
        writer.WriteInt64("Big", value.Big);
        writer.WriteSingle("Ratio", value.Ratio);
        writer.WriteDouble("Precise", value.Precise);
        writer.WriteString("Label", value.Label);
        // Nested values need a surrogate of their own, so Color and Inner must be registered next
        // to Sample.
        writer.WriteObject("Tint", value.Tint);
        writer.WriteObject("Inner", value.Inner);
    }

    /// <summary>
    /// Initializers run from top to bottom, so their order here is the read order. Keep it and the
    /// names in step with Write.
    /// </summary>
    public Sample Read(ref ObjectReader reader) => new()
    {
        Flag = reader.ReadBool("Flag"),
        Count = reader.ReadInt32("Count"),
        Big = reader.ReadInt64("Big"),
        Ratio = reader.ReadSingle("Ratio"),
        Precise = reader.ReadDouble("Precise"),
        Label = reader.ReadString("Label"),
        Tint = reader.ReadObject<Color>("Tint"),
        Inner = reader.ReadObject<Inner>("Inner"),
    };
}

internal sealed class InnerSurrogate : ISerializationSurrogate<Inner>
{
    public void Write(Inner value, ObjectWriter writer)
    {
        writer.WriteInt32("X", value.X);
        writer.WriteString("Tag", value.Tag);
    }

    public Inner Read(ref ObjectReader reader) => new(reader.ReadInt32("X"), reader.ReadString("Tag"));
}

/// <summary>A node writes whether a next one follows, then the next one.</summary>
internal sealed class NodeSurrogate : ISerializationSurrogate<Node>
{
    public void Write(Node value, ObjectWriter writer)
    {
        // The flag goes first because Read needs it to decide whether a nested node follows; the
        // last node writes false and ends the recursion.
        writer.WriteBool("HasNext", value.Next is not null);
        if (value.Next is not null)
        {
            writer.WriteObject("Next", value.Next);
        }
    }

    /// <summary>
    /// ReadObject runs only when the flag is true, and each call nests one level deeper, so chain
    /// length equals object depth.
    /// </summary>
    public Node Read(ref ObjectReader reader) =>
        new() { Next = reader.ReadBool("HasNext") ? reader.ReadObject<Node>("Next") : null };
}

internal static class Fixtures
{
    /// <summary>
    /// The size limit is a parameter so that a test can lower it without building a huge file.
    /// </summary>
    public static ObjectGraphSerializer Serializer(int maxFileBytes = ObjectGraphSerializer.DefaultMaxFileBytes)
    {
        var selector = new SurrogateSelector();
        selector.AddSurrogate(new ColorSerializationSurrogate());
        selector.AddSurrogate(new InnerSurrogate());
        selector.AddSurrogate(new SampleSurrogate());
        selector.AddSurrogate(new NodeSurrogate());
        return new ObjectGraphSerializer { SurrogateSelector = selector, MaxFileBytes = maxFileBytes };
    }

    /// <summary>
    /// The values are picked to expose lossy handling: a negative int, a long too big for 32 bits
    /// or for exact storage in a double, and text outside ASCII.
    /// </summary>
    public static Sample Sample() => new()
    {
        Flag = true,
        Count = -42,
        Big = long.MaxValue - 7,
        Ratio = 0.25f,
        Precise = Math.PI,
        Label = "Volley — lane ✓",
        Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f),
        Inner = new Inner(7, "seven"),
    };

    /// <summary>
    /// The head always exists, so a length of 1 or less gives one node; a length of 3 adds two more
    /// in the loop.
    /// </summary>
    public static Node Chain(int length)
    {
        var head = new Node();
        var node = head;
        for (var i = 1; i < length; i++)
        {
            node.Next = new Node();
            node = node.Next;
        }

        return head;
    }

    /// <summary>
    /// Counts with a loop, so a very deep chain does not use up the stack here. Chain(3) starts at
    /// 1 and follows two links, giving 3.
    /// </summary>
    public static int Length(Node node)
    {
        var n = 1;
        for (var next = node.Next; next is not null; next = next.Next)
        {
            n++;
        }

        return n;
    }
}
