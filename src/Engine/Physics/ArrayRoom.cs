namespace VolleyLane.Engine.Physics;

/// <summary>Growth of the physics' plain arrays: by doubling, so that repeated growth stays cheap.</summary>
internal static class ArrayRoom
{
    /// <summary>Doubles the array until it holds at least <paramref name="capacity"/> items.</summary>
    public static void Ensure<T>(ref T[] items, int capacity)
    {
        var length = items.Length;
        while (length < capacity)
        {
            length *= 2;
        }

        if (length != items.Length)
        {
            Array.Resize(ref items, length);
        }
    }
}
