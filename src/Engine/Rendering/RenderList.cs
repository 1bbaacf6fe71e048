using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>
/// Live renderers of one kind. Each entry remembers its slot, so removal swaps the last entry in: a level's
/// worth of renderers leaving at once costs no scan. Drawing order is not kept (the host sorts what needs it).
/// </summary>
internal sealed class RenderList<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _existing;
    private int _reserved;

    public IReadOnlyList<T> Items => _items;

    /// <summary>Entries the list holds room for: every renderer of this kind that exists.</summary>
    public int Reserved => _reserved;

    /// <summary>
    /// A renderer of this kind has been created (its creation step ran). The list is kept big enough for every
    /// renderer that exists, live or not, so that objects switched on in play (pooled, or woken while a level
    /// was built) never grow it.
    /// </summary>
    public void Created()
    {
        _existing++;
        if (_existing <= _reserved)
        {
            return;
        }

        _reserved = Math.Max(_existing, 2 * _reserved);
        _items.EnsureCapacity(_reserved);
        _slots.EnsureCapacity(_reserved);
    }

    public void Destroyed() => _existing--;

    public void Add(T item)
    {
        if (_slots.TryAdd(item, _items.Count))
        {
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out var slot))
        {
            return;
        }

        var last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _slots[moved] = slot;
        }

        _items.RemoveAt(last);
    }
}
