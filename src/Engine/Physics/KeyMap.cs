namespace VolleyLane.Engine.Physics;

/// <summary>
/// Packed 64-bit key (cell coordinates, a pair's collider ids) → index: open addressing with linear
/// probing and backward-shift removal (no tombstones, so a long game of entries coming and going never
/// degrades it). Key and value sit side by side, so a probe reads one place. Grows by doubling only.
/// </summary>
internal sealed class KeyMap
{
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _shift = 64 - 6;

    public int Count => _count;

    /// <summary>Adds every key whose value satisfies the test, for removal after the walk.</summary>
    public void CollectKeys(Func<int, bool> test, List<long> keys)
    {
        foreach (ref readonly var e in _entries.AsSpan())
        {
            if (e.Stored != 0 && test(e.Stored - 1))
            {
                keys.Add(e.Key);
            }
        }
    }

    public bool TryGetValue(long key, out int value)
    {
        var entries = _entries;
        var mask = entries.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            ref readonly var e = ref entries[i];
            if (e.Stored == 0)
            {
                value = -1;
                return false;
            }

            if (e.Key == key)
            {
                value = e.Stored - 1;
                return true;
            }
        }
    }

    /// <summary>Adds a key that is not in the map.</summary>
    public void Add(long key, int value)
    {
        if ((_count + 1) * 2 > _entries.Length)
        {
            Grow();
        }

        Place(key, value + 1);
        _count++;
    }

    /// <summary>Gives a key that is in the map a new value.</summary>
    public void Set(long key, int value)
    {
        var mask = _entries.Length - 1;
        var i = Home(key);
        while (_entries[i].Key != key || _entries[i].Stored == 0)
        {
            i = (i + 1) & mask;
        }

        _entries[i].Stored = value + 1;
    }

    public void Remove(long key)
    {
        var entries = _entries;
        var mask = entries.Length - 1;
        var i = Home(key);
        while (entries[i].Key != key || entries[i].Stored == 0)
        {
            if (entries[i].Stored == 0)
            {
                return;
            }

            i = (i + 1) & mask;
        }

        // Pull later entries of the probe run back into the hole unless they already sit at or after their home.
        for (var j = (i + 1) & mask; entries[j].Stored != 0; j = (j + 1) & mask)
        {
            var home = Home(entries[j].Key);
            var stays = i <= j ? home > i && home <= j : home > i || home <= j;
            if (!stays)
            {
                entries[i] = entries[j];
                i = j;
            }
        }

        entries[i].Stored = 0;
        _count--;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private void Place(long key, int stored)
    {
        var mask = _entries.Length - 1;
        var i = Home(key);
        while (_entries[i].Stored != 0)
        {
            i = (i + 1) & mask;
        }

        _entries[i] = new Entry { Key = key, Stored = stored };
    }

    private void Grow()
    {
        var old = _entries;
        _entries = new Entry[old.Length * 2];
        _shift--;
        foreach (ref readonly var e in old.AsSpan())
        {
            if (e.Stored != 0)
            {
                Place(e.Key, e.Stored);
            }
        }
    }

    private struct Entry
    {
        public long Key;

        // Index + 1; 0 marks an empty slot.
        public int Stored;
    }
}
