namespace VolleyLane.Engine.Physics;

/// <summary>
/// Packed 64-bit key (cell coordinates, a pair's collider ids) → index: open addressing with linear
/// probing and backward-shift removal (no tombstones, so a long game of entries coming and going never
/// degrades it). Key and value share an entry, so a lookup touches one cache line. Room reserved up front
/// is not all probed: the table in use is only as large as its entries need (at most half full), and
/// doubles within the reserved room as they grow, so a map reserved for every collider of a big scene
/// stays small and warm while few entries are in it. Grows by doubling only.
/// </summary>
internal sealed class KeyMap
{
    private const int SmallestTable = 64;

    // Value is index + 1; 0 marks an empty entry. Only the first _size entries are in use.
    private Entry[] _entries = new Entry[SmallestTable];

    // Holds the old table while it is spread over a larger one.
    private Entry[] _spare = new Entry[SmallestTable / 2];
    private int _size = SmallestTable;
    private int _count;
    private int _shift = 64 - 6;

    public int Count => _count;

    /// <summary>Adds every key whose value satisfies the test, for removal after the walk.</summary>
    public void CollectKeys(Func<int, bool> test, List<long> keys)
    {
        for (var i = 0; i < _size; i++)
        {
            ref readonly var e = ref _entries[i];
            if (e.Value != 0 && test(e.Value - 1))
            {
                keys.Add(e.Key);
            }
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        var entries = _entries;
        var mask = _size - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            ref readonly var e = ref entries[i];
            if (e.Value == 0)
            {
                value = -1;
                return false;
            }

            if (e.Key == key)
            {
                value = e.Value - 1;
                return true;
            }
        }
    }

    /// <summary>Reserves room so that <paramref name="count"/> keys fit without allocating later; the table in use stays as it is.</summary>
    public void EnsureCapacity(int count)
    {
        var length = _entries.Length;
        while (count * 2 > length)
        {
            length *= 2;
        }

        if (length == _entries.Length)
        {
            return;
        }

        Array.Resize(ref _entries, length);
        _spare = new Entry[length / 2];
    }

    /// <summary>Adds a key that is not in the map.</summary>
    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _size)
        {
            Grow();
        }

        Place(key, value + 1);
        _count++;
    }

    /// <summary>Gives a key that is in the map a new value.</summary>
    public void Set(long key, int value) => _entries[Find(key)].Value = value + 1;

    public void Remove(long key)
    {
        var i = Find(key);
        if (i < 0)
        {
            return;
        }

        // Pull later entries of the probe run back into the hole unless they already sit at or after their home.
        var entries = _entries;
        var mask = _size - 1;
        for (var j = (i + 1) & mask; entries[j].Value != 0; j = (j + 1) & mask)
        {
            var home = Home(entries[j].Key);
            var stays = i <= j ? home > i && home <= j : home > i || home <= j;
            if (!stays)
            {
                entries[i] = entries[j];
                i = j;
            }
        }

        entries[i].Value = 0;
        _count--;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    /// <summary>Where the key sits, or -1.</summary>
    private int Find(long key)
    {
        var mask = _size - 1;
        for (var i = Home(key); _entries[i].Value != 0; i = (i + 1) & mask)
        {
            if (_entries[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }

    private void Place(long key, int stored)
    {
        var mask = _size - 1;
        var i = Home(key);
        while (_entries[i].Value != 0)
        {
            i = (i + 1) & mask;
        }

        _entries[i] = new Entry { Key = key, Value = stored };
    }

    private void Grow()
    {
        var old = _size;
        if (old * 2 > _entries.Length)
        {
            EnsureCapacity(old);
        }

        Array.Copy(_entries, _spare, old);
        Array.Clear(_entries, 0, old);
        _size = old * 2;
        _shift--;
        for (var i = 0; i < old; i++)
        {
            if (_spare[i].Value != 0)
            {
                Place(_spare[i].Key, _spare[i].Value);
            }
        }
    }

    private struct Entry
    {
        public long Key;
        public int Value;
    }
}
