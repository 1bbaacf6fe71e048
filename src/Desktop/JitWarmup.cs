using System.Reflection;
using System.Runtime.CompilerServices;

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

    public static void Start()
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in new[] { typeof(VolleyLane.Engine.World).Assembly, typeof(VolleyLane.Game.Core.GameStartup).Assembly, typeof(JitWarmup).Assembly })
        {
            Collect(assembly, methods);
        }

        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, MaxWorkers);
        var next = -1;
        for (var w = 0; w < workers; w++)
        {
            var thread = new Thread(() =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < methods.Count)
                {
                    try
                    {
                        RuntimeHelpers.PrepareMethod(methods[i]);
                    }
                    catch (Exception)
                    {
                        // A method that cannot be compiled ahead is compiled at its first call, as usual.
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

    private static void Collect(Assembly assembly, List<RuntimeMethodHandle> methods)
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
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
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
