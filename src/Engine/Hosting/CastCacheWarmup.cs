using System.Reflection;

namespace VolleyLane.Engine.Hosting;

/// <summary>
/// The runtime remembers the answers of type tests (is this object an <c>IUpdateHandler</c>?) in one table
/// per process, which doubles, allocating, each time it fills, up to a fixed size (about 96 KB). Play meets
/// new pairs of type and interface for a long time (a component's first message, a new figure), so a
/// doubling would land in a random frame. Asking thousands of new pairs at start-up takes the table to its
/// full size, after which it replaces old answers and never grows.
/// </summary>
public static class CastCacheWarmup
{
    public static void Fill(IReadOnlyList<Assembly> assemblies)
    {
        var interfaces = new List<Type>();
        var subjects = new List<object>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in AssemblyTypes.Loadable(assembly))
            {
                if (type is null || type.ContainsGenericParameters || type.IsByRefLike)
                {
                    continue;
                }

                if (type.IsInterface)
                {
                    interfaces.Add(type);
                }

                if (EmptyArrayOf(type) is { } subject)
                {
                    subjects.Add(subject);
                }
            }
        }

        foreach (var subject in subjects)
        {
            foreach (var type in interfaces)
            {
                _ = type.IsInstanceOfType(subject);
            }
        }
    }

    // An empty array of each type is a subject of a type of its own, and making one runs none of the
    // element type's code (a bare object of a class would run its static constructor here, on this thread).
    private static Array? EmptyArrayOf(Type type)
    {
        try
        {
            return Array.CreateInstance(type, 0);
        }
        catch (Exception)
        {
            // A type that cannot be an array's element simply adds no answers.
            return null;
        }
    }
}
