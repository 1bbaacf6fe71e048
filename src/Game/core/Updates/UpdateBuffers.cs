namespace VolleyLane.Game.Core.Updates;

/// <summary>
/// The buffering rule shared by every pass: Start and Stop only touch the two buffers (the last call before
/// the next pass wins), and a pass applies removals, then insertions, before it walks the live set.
/// </summary>
internal static class UpdateBuffers
{
    public static HashSet<T> NewSet<T>() where T : class => new(ReferenceEqualityComparer.Instance);

    public static void Start<T>(HashSet<T> insertBuffer, HashSet<T> removeBuffer, T element)
    {
        insertBuffer.Add(element);
        removeBuffer.Remove(element);
    }

    public static void Stop<T>(HashSet<T> insertBuffer, HashSet<T> removeBuffer, T element)
    {
        removeBuffer.Add(element);
        insertBuffer.Remove(element);
    }

    /// <summary>
    /// A failed callback only joins the remove buffer: a Start it made of itself in the same call stays in the
    /// insert buffer, so it is taken out and put back at the next pass and is called (and fails) again.
    /// </summary>
    public static void Drop<T>(HashSet<T> removeBuffer, T element) => removeBuffer.Add(element);

    public static void Apply<T>(HashSet<T> live, HashSet<T> removeBuffer, HashSet<T> insertBuffer)
    {
        if (removeBuffer.Count > 0)
        {
            foreach (var element in removeBuffer)
            {
                live.Remove(element);
            }

            removeBuffer.Clear();
        }

        if (insertBuffer.Count > 0)
        {
            foreach (var element in insertBuffer)
            {
                live.Add(element);
            }

            insertBuffer.Clear();
        }
    }

    public static string FailureLine(string prefix, Exception e) => prefix + e.Message + " Stack: " + e.StackTrace;

    public static void Clear<T>(HashSet<T> live, HashSet<T> insertBuffer, HashSet<T> removeBuffer)
    {
        live.Clear();
        insertBuffer.Clear();
        removeBuffer.Clear();
    }
}
