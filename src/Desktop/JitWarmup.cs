using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VolleyLane.Desktop;

/// <summary>
/// Compiles the game's own methods on background threads while the game starts and plays its first frames,
/// so that the frame thread rarely stops to compile a method it meets for the first time (a new screen, the
/// first level of a kind). Compiling changes no behaviour: a method the frame thread needs before a worker
/// got to it is simply compiled there, as it would be without this.
/// </summary>
public static class JitWarmup
{
    private const int MaxWorkers = 3;

    /// <param name="window">Whether the run opens a window: only then are Raylib's entry points bound too.</param>
    public static void Start(bool window)
    {
        var methods = new List<RuntimeMethodHandle>();
        var natives = new List<MethodInfo>();
        foreach (var assembly in new[] { typeof(VolleyLane.Engine.World).Assembly, typeof(VolleyLane.Game.Core.GameStartup).Assembly, typeof(JitWarmup).Assembly })
        {
            Collect(assembly, methods, natives);
        }

        // Raylib's entry points are bound at their first call, each binding making a few objects on the
        // frame thread (a new kind of shape first drawn in play); bound here, on the workers, instead.
        if (window)
        {
            Collect(typeof(Raylib_cs.Raylib).Assembly, methods, natives);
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
                            // A virtual method nobody has taken the address of yet has no entry point for
                            // PrepareMethod to compile behind, and PrepareMethod then quietly does nothing.
                            _ = methods[i].GetFunctionPointer();
                            RuntimeHelpers.PrepareMethod(methods[i]);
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

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods, List<MethodInfo> natives)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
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
}
