using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace VolleyLane.Desktop;

/// <summary>
/// Compiles the game's own methods on background threads while the game starts and plays its first frames,
/// so that the frame thread rarely stops to compile a method it meets for the first time (a new screen, the
/// first level of a kind). Compiling changes no behaviour: a method the frame thread needs before a worker
/// got to it is simply compiled there, as it would be without this. The native build has no JIT and no
/// method bodies to read: there <see cref="IsSupported"/> is false and all of this is left out.
/// </summary>
public static class JitWarmup
{
    private const int MaxWorkers = 3;

    // Enough keys that the sort takes its partitioning path as well as its insertion sort.
    private const int KeysToSort = 40;

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static float _kept;

    /// <summary>False in the native build, whose compiler then leaves the warm-up out.</summary>
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    public static bool IsSupported => RuntimeFeature.IsDynamicCodeSupported;

    /// <param name="window">
    /// Whether the run opens a window: only then are Raylib's entry points bound too, and the generic types
    /// the game closes over its own types compiled (see <see cref="WarmGenerics"/>). Frames in a window leave
    /// the processor idle between them; a headless run is over in a second and would only compete.
    /// </param>
    [RequiresUnreferencedCode("Walks every method of the game's assemblies.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    public static void Start(bool window)
    {
        var assemblies = new[] { typeof(VolleyLane.Engine.World).Assembly, typeof(VolleyLane.Game.Core.GameStartup).Assembly, typeof(JitWarmup).Assembly };
        var methods = new List<RuntimeMethodHandle>();
        var natives = new List<MethodInfo>();
        foreach (var assembly in assemblies)
        {
            Collect(assembly, methods, natives);
        }

        // Raylib's entry points are bound at their first call, each binding making a few objects on the
        // frame thread (a new kind of shape first drawn in play); bound here, on the workers, instead.
        if (window)
        {
            Collect(typeof(Raylib_cs.Raylib).Assembly, methods, natives);
            new Thread(() =>
            {
                WarmFrameworkPaths();
                WarmGenerics(assemblies);
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "JIT warm-up (generics)",
            }.Start();
        }

        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, MaxWorkers);
        var next = -1;
        for (var w = 0; w < workers; w++)
        {
            var thread = new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < methods.Count + natives.Count)
                {
                    try
                    {
                        if (i < methods.Count)
                        {
                            Prepare(methods[i], null);
                        }
                        else
                        {
                            Marshal.Prelink(natives[i - methods.Count]);
                        }
                    }
                    catch (Exception)
                    {
                        // A method that cannot be prepared ahead is prepared at its first call, as usual.
                    }
                }
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "JIT warm-up",
            };
            thread.Start();
        }
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void Prepare(RuntimeMethodHandle method, RuntimeTypeHandle[]? instantiation)
    {
        // A virtual method nobody has taken the address of yet has no entry point for PrepareMethod to
        // compile behind, and PrepareMethod then quietly does nothing.
        _ = method.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method, instantiation);
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods, List<MethodInfo> natives)
    {
        const BindingFlags all = All;
        foreach (var type in AssemblyTypes.Loadable(assembly))
        {
            if (type is null || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(all))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0)
                {
                    natives.Add(method);
                }
                else if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                {
                    methods.Add(method.MethodHandle);
                }
            }

            foreach (var ctor in type.GetConstructors(all))
            {
                if (!ctor.IsStatic && ctor.GetMethodBody() is not null)
                {
                    methods.Add(ctor.MethodHandle);
                }
            }
        }
    }

    // Generic types closed over the game's own types have no precompiled code: the framework's collections
    // over our structs, and our own generic types over anything. Those the game names in fields, signatures,
    // locals and base types are compiled here; generic methods and what the framework makes inside are not.
    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void WarmGenerics(Assembly[] assemblies)
    {
        var closed = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in AssemblyTypes.Loadable(assembly))
            {
                if (type is not null && !type.ContainsGenericParameters)
                {
                    try
                    {
                        Gather(type, closed);
                    }
                    catch (Exception)
                    {
                        // Metadata that cannot be read here is simply not warmed.
                    }
                }
            }
        }

        foreach (var type in closed)
        {
            if (type.IsInterface || !(Array.IndexOf(assemblies, type.Assembly) >= 0 || Array.Exists(type.GetGenericArguments(), a => a.IsValueType)))
            {
                continue;
            }

            var arguments = Array.ConvertAll(type.GetGenericArguments(), a => a.TypeHandle);
            foreach (var method in type.GetMethods(All))
            {
                if (!method.IsAbstract && !method.IsGenericMethodDefinition)
                {
                    TryPrepare(method.MethodHandle, arguments);
                }
            }

            foreach (var ctor in type.GetConstructors(All))
            {
                if (!ctor.IsStatic)
                {
                    TryPrepare(ctor.MethodHandle, arguments);
                }
            }
        }
    }

    // Framework code with no precompiled form for this processor that play reaches only after a while: the
    // vector sine and cosine behind quaternions from angles (angles of each size take their own path) and
    // the sort of keys with values that orders the physics events. The results are kept so none is skipped.
    private static void WarmFrameworkPaths()
    {
        try
        {
            // Angles the compiler cannot see through, small to huge, so that every path is really taken.
            float[] angles = [0.5f, 3f, 20f, 1000f, 1e7f];
            var kept = 0f;
            foreach (var angle in angles)
            {
                kept += Vector128.SinCos(Vector128.Create(angle)).Sin.GetElement(0);
            }

            var keys = new ulong[KeysToSort];
            var values = new int[KeysToSort];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = (ulong)(i * 7919 % KeysToSort);
                values[i] = i;
            }

            keys.AsSpan().Sort(values.AsSpan());
            _kept = kept + values[0];
        }
        catch (Exception)
        {
            // Compiled at its first use instead.
        }
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void TryPrepare(RuntimeMethodHandle method, RuntimeTypeHandle[] instantiation)
    {
        try
        {
            Prepare(method, instantiation);
        }
        catch (Exception)
        {
            // Compiled at its first call instead.
        }
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void Gather(Type type, HashSet<Type> closed)
    {
        AddClosed(type.BaseType, closed);
        foreach (var field in type.GetFields(All))
        {
            AddClosed(field.FieldType, closed);
        }

        foreach (var method in type.GetMethods(All))
        {
            AddClosed(method.ReturnType, closed);
            GatherBody(method, closed);
        }

        foreach (var ctor in type.GetConstructors(All))
        {
            GatherBody(ctor, closed);
        }
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void GatherBody(MethodBase method, HashSet<Type> closed)
    {
        foreach (var parameter in method.GetParameters())
        {
            AddClosed(parameter.ParameterType, closed);
        }

        if (method.GetMethodBody() is { } body)
        {
            foreach (var local in body.LocalVariables)
            {
                AddClosed(local.LocalType, closed);
            }
        }
    }

    [RequiresUnreferencedCode("Reads methods by reflection.")]
    [RequiresDynamicCode("Compiles methods at run time.")]
    private static void AddClosed(Type? type, HashSet<Type> closed)
    {
        while (type is { HasElementType: true })
        {
            type = type.GetElementType();
        }

        if (type is null || !type.IsGenericType || type.ContainsGenericParameters || !closed.Add(type))
        {
            return;
        }

        foreach (var argument in type.GetGenericArguments())
        {
            AddClosed(argument, closed);
        }
    }
}
