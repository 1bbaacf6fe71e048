using System.Collections.Concurrent;

namespace VolleyLane.Engine.Rendering;

/// <summary>Numeric ids for material property names, stable for the run.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> Ids = new();

    public static readonly int Color = ToId("_Color");
    public static readonly int EmissionColor = ToId("_EmissionColor");

    public static int ToId(string name) => Ids.GetOrAdd(name, static _ => Interlocked.Increment(ref _next));

    private static int _next;
}
