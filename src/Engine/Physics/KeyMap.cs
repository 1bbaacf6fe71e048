namespace VolleyLane.Engine.Physics;

/// <summary>
/// Packed 64-bit key (cell coordinates, a pair's collider ids) → index: open addressing with linear
/// probing and backward-shift removal (no tombstones, so a long game of entries coming and going never
/// degrades it). Grows by doubling only.
/// </summary>
internal sealed class KeyMap
{
    private long[] _keys = new long[64];

    // Index + 1; 0 marks an empty slot.
    private int[] _values = new int[64];
    private int _count;
    private int _shift = 64 - 6;

    public int Count => _count;

    /// <summary>Adds every key whose value satisfies the test, for removal after the walk.</summary>
    public void CollectKeys(Func<int, bool> test, List<long> keys)
    {
        for (var i = 0; i < _values.Length; i++)
        {
            if (_values[i] != 0 && test(_values[i] - 1))
            {
                keys.Add(_keys[i]);
            }
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        var keys = _keys;
        var values = _values;
        var mask = keys.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var v = values[i];
            if (v == 0)
            {
                value = -1;
                return false;
            }

            if (keys[i] == key)
            {
                value = v - 1;
                return true;
            }
        }
    }

    /// <summary>Grows now so that <paramref name="count"/> keys fit without growing later.</summary>
    public void EnsureCapacity(int count)
    {
        while (count * 2 > _keys.Length)
        {
            Grow();
        }
    }

    /// <summary>Adds a key that is not in the map.</summary>
    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        Place(key, value + 1);
        _count++;
    }

    /// <summary>Gives a key that is in the map a new value.</summary>
    public void Set(long key, int value) => _values[Find(key)] = value + 1;

    public void Remove(long key)
    {
        var i = Find(key);
        if (i < 0)
        {
            return;
        }

        // Pull later entries of the probe run back into the hole unless they already sit at or after their home.
        var mask = _keys.Length - 1;
        for (var j = (i + 1) & mask; _values[j] != 0; j = (j + 1) & mask)
        {
            var home = Home(_keys[j]);
            var stays = i <= j ? home > i && home <= j : home > i || home <= j;
            if (!stays)
            {
                _keys[i] = _keys[j];
                _values[i] = _values[j];
                i = j;
            }
        }

        _values[i] = 0;
        _count--;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    /// <summary>Where the key sits, or -1.</summary>
    private int Find(long key)
    {
        var mask = _keys.Length - 1;
        for (var i = Home(key); _values[i] != 0; i = (i + 1) & mask)
        {
            if (_keys[i] == key)
            {
                return i;
            }
        }

        return -1;
    }

    private void Place(long key, int stored)
    {
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (_values[i] != 0)
        {
            i = (i + 1) & mask;
        }

        _keys[i] = key;
        _values[i] = stored;
    }

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _shift--;
        for (var i = 0; i < keys.Length; i++)
        {
            if (values[i] != 0)
            {
                Place(keys[i], values[i]);
            }
        }
    }
}
