using System.ComponentModel;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;

namespace VolleyLane.Desktop.Debug;

/// <summary>
/// Reads an options object once: every public instance operation it declares that takes nothing and returns
/// nothing becomes a bound delegate, labelled by its display name (or its name in words) and filed under its
/// category. Categories keep the order of their first operation, operations their declaration order.
/// </summary>
public static class DebugOperations
{
    public const string DefaultCategory = "Other";

    /// <typeparam name="T">The options' own type, named so that native code keeps its operations.</typeparam>
    public static IReadOnlyList<(string Category, IReadOnlyList<DebugOperation> Operations)> Collect<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(T options)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(options);
        var methods = typeof(T).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);

        // Reflection promises no order; the metadata token follows the declaration. Native code has no tokens,
        // and lists the members in the order its own metadata keeps, the declaration's.
        if (methods.Length > 0 && methods[0].HasMetadataToken())
        {
            Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        }
        var groups = new List<(string Category, List<DebugOperation> Operations)>();
        foreach (var method in methods)
        {
            if (method.IsSpecialName || method.IsGenericMethodDefinition || method.ReturnType != typeof(void) || method.GetParameters().Length > 0)
            {
                continue;
            }

            var category = method.GetCustomAttribute<CategoryAttribute>()?.Category ?? DefaultCategory;
            var label = method.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName ?? InWords(method.Name);
            var operation = new DebugOperation(category, label, method.Name, method.CreateDelegate<Action>(options));
            var index = groups.FindIndex(g => g.Category == category);
            if (index < 0)
            {
                groups.Add((category, new List<DebugOperation>()));
                index = groups.Count - 1;
            }

            groups[index].Operations.Add(operation);
        }

        return groups.ConvertAll(static g => (g.Category, (IReadOnlyList<DebugOperation>)g.Operations));
    }

    /// <summary>"AddTenSoftCurrency" → "Add Ten Soft Currency".</summary>
    public static string InWords(string name)
    {
        var words = new StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                words.Append(' ');
            }

            words.Append(name[i]);
        }

        return words.ToString();
    }
}
