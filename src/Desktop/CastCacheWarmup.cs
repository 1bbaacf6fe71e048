namespace VolleyLane.Desktop;

/// <summary>
/// The runtime remembers the answers of type tests (can this component go into an array of that base
/// type? is this object an <c>IUpdateHandler</c>?) in one table per process, which doubles, allocating, when
/// a slot's neighbourhood fills, up to a fixed size (4,096 answers, about 96 KB). Play meets new pairs of
/// types for a long time (a component's first message, a new figure), so a doubling would land in a random
/// frame, at a random point too, since the slots follow the types' addresses. Asking more new pairs than
/// the table holds takes it to its full size at start-up, after which it replaces old answers and never
/// grows. Which pairs does not matter, so they come from a fixed table that native code can serve as well
/// as the JIT, with no scan of assemblies.
/// </summary>
public static class CastCacheWarmup
{
    public static void Fill()
    {
        var types = new List<Type>();
        Add<object>(types);
        Add<string>(types);
        Add<bool>(types);
        Add<byte>(types);
        Add<sbyte>(types);
        Add<char>(types);
        Add<short>(types);
        Add<ushort>(types);
        Add<int>(types);
        Add<uint>(types);
        Add<long>(types);
        Add<ulong>(types);
        Add<float>(types);
        Add<double>(types);
        Add<decimal>(types);
        Add<nint>(types);
        Add<DateTime>(types);
        Add<TimeSpan>(types);
        Add<Guid>(types);
        Add<Exception>(types);
        Add<Type>(types);
        Add<Delegate>(types);
        Add<Action>(types);
        Add<Version>(types);
        foreach (var target in types)
        {
            foreach (var source in types)
            {
                _ = target.IsAssignableFrom(source);
            }
        }
    }

    // Three types from each: 72 in all, so 5,112 distinct pairs of different types.
    private static void Add<T>(List<Type> types)
    {
        types.Add(typeof(T));
        types.Add(typeof(T[]));
        types.Add(typeof(List<T>));
    }
}
