using System.Reflection;
using System.Runtime.CompilerServices;

namespace VolleyLane.Desktop;

/// <summary>
/// The runtime remembers the answers of type tests (is this object an <c>IUpdateHandler</c>?) in one table
/// per process, which doubles, allocating, each time it fills, up to a fixed size (about 96 KB). Play meets
/// new pairs of type and interface for a long time (a component's first message, a new figure), so a
/// doubling would land in a random frame. Asking every pairing of the game's classes and interfaces on a
/// worker at start-up takes the table to its full size, after which it replaces old answers and never grows.
/// </summary>
public static class CastCacheWarmup
{
    public static void Fill(IReadOnlyList<Assembly> assemblies)
    {
        var interfaces = new List<Type>();
        var instances = new List<object>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in JitWarmup.TypesOf(assembly))
            {
                if (type is null || type.ContainsGenericParameters)
                {
                    continue;
                }

                if (type.IsInterface)
                {
                    interfaces.Add(type);
                }
                else if (Instance(type) is { } instance)
                {
                    instances.Add(instance);
                }
            }
        }

        foreach (var instance in instances)
        {
            foreach (var type in interfaces)
            {
                _ = type.IsInstanceOfType(instance);
            }
        }
    }

    // A bare object of the class, no constructor run. Classes with a finalizer are left out: it would run
    // on an object that was never set up.
    private static object? Instance(Type type)
    {
        if (!type.IsClass || type.IsAbstract || type.IsArray || type.IsCOMObject || typeof(Delegate).IsAssignableFrom(type)
            || type.GetMethod("Finalize", BindingFlags.NonPublic | BindingFlags.Instance)?.DeclaringType != typeof(object))
        {
            return null;
        }

        try
        {
            return RuntimeHelpers.GetUninitializedObject(type);
        }
        catch (Exception)
        {
            // A class the runtime will not make bare simply adds no answers.
            return null;
        }
    }
}
