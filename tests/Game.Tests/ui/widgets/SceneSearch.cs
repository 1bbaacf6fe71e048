/*
 * Finds scene objects by name for the widget tests: both Named overloads end in the recursive
 * Find, and a missing name throws at once with the name and the root in the message.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Tests.Ui.Widgets;

internal static class SceneSearch
{
    /// <summary>The first object of that name at or below <paramref name="root"/>, depth first, inactive ones included.</summary>
    public static GameObject Named(this Component root, string name) => root.GameObject.Named(name);

    public static GameObject Named(this GameObject root, string name) =>
        Find(root.Transform, name) ?? throw new InvalidOperationException($"No '{name}' below '{root.Name}'.");

    private static GameObject? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t.GameObject;
        }

        // Children are searched in index order, each with its whole subtree before the next
        // sibling, so among duplicates the one in the earlier branch wins.
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (Find(t.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
