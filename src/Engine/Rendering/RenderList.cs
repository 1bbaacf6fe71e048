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

    public IReadOnlyList<T> Items => _items;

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
