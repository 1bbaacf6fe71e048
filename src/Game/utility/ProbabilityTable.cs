namespace VolleyLane.Game.Utility;

/// <summary>
/// A weighted table: a roll returns an element with a probability proportional to its weight. The keys are
/// cumulative weights in insertion order, so an element's own weight is its key minus the key before it.
/// </summary>
public sealed class ProbabilityTable<T> where T : notnull
{
    private readonly Dictionary<T, float> _lookup;
    private readonly SortedDictionary<float, T> _table;
    private IEnumerator<KeyValuePair<float, T>>? _enumerator;
    private float _sumWeight;

    public ProbabilityTable()
    {
        _lookup = new Dictionary<T, float>();
        _table = new SortedDictionary<float, T>();
    }

    public int Count => _table.Count;

    public float SumWeight => _sumWeight;

    /// <summary>Each element once; every chance after the first must be above 0 so that keys stay new.</summary>
    public void Add(float chance, T value)
    {
        if (_lookup.ContainsKey(value))
        {
            throw new ArgumentException($"{value} is already in the table.", nameof(value));
        }

        var key = _sumWeight + chance;
        if (_table.Count > 0 && !(key > _sumWeight))
        {
            throw new ArgumentOutOfRangeException(nameof(chance), chance, "Every chance after the first must be greater than 0.");
        }

        _sumWeight = key;
        _table.Add(key, value);
        _lookup.Add(value, key);
        _enumerator = null;
    }

    public T? RollRandom() => Pick(GameWorld.Current.Random.Range(0f, _sumWeight));

    /// <summary>
    /// Takes the element out and rebuilds the keys from the others' own weights, so that they keep their
    /// probabilities.
    /// </summary>
    public void RemoveElement(T element)
    {
        if (!_lookup.ContainsKey(element))
        {
            return;
        }

        var kept = new List<KeyValuePair<float, T>>(_table.Count - 1);
        var previous = 0f;
        foreach (var entry in _table)
        {
            if (!EqualityComparer<T>.Default.Equals(entry.Value, element))
            {
                kept.Add(new KeyValuePair<float, T>(entry.Key - previous, entry.Value));
            }

            previous = entry.Key;
        }

        Clear();
        foreach (var (weight, value) in kept)
        {
            Add(weight, value);
        }
    }

    public void Clear()
    {
        _table.Clear();
        _lookup.Clear();
        _enumerator = null;
        _sumWeight = 0f;
    }

    /// <summary>Makes copy hold the same elements with the same weights.</summary>
    public void CopyTo(ProbabilityTable<T> copy)
    {
        copy.Clear();
        var previous = 0f;
        foreach (var entry in _table)
        {
            copy.Add(entry.Key - previous, entry.Value);
            previous = entry.Key;
        }
    }

    /// <summary>The first element whose cumulative key is at least roll; the empty value when none is.</summary>
    internal T? Pick(float roll)
    {
        _enumerator ??= _table.GetEnumerator();
        _enumerator.Reset();
        while (_enumerator.MoveNext())
        {
            var entry = _enumerator.Current;
            if (entry.Key >= roll)
            {
                return entry.Value;
            }
        }

        return default;
    }
}
