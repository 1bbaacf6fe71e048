using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace VolleyLane.Desktop;

/// <summary>The types of an assembly that can be loaded here, for start-up warm-ups that walk them all.</summary>
public static class AssemblyTypes
{
    /// <summary>Every type, with null in the places of those that fail to load.</summary>
    [RequiresUnreferencedCode("Types the trimmer removed are not listed.")]
    public static Type?[] Loadable(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types;
        }
    }
}
