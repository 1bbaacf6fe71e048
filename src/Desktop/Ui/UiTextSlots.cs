using Raylib_cs;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// Where each cached interface text sits in a square texture of <see cref="Size"/> pixels: rows of slots
/// ("shelves") filled left to right. When there is no room, the shelf least recently used is emptied and
/// taken again (split when it is much taller than needed, joined with its unused neighbours below when it
/// is too short), so a text seen every frame keeps its slot while old ones make way. A slot used in the
/// current frame is never given away.
/// </summary>
internal sealed class UiTextSlots
{
    // Room in the table up front, so that filling the texture does not grow it frame after frame.
    private const int ExpectedTexts = 512;

    // No interface text is drawn smaller than this many pixels, so the texture never holds more shelves
    // than its size over this: they are all made up front, and a screen first shown in play makes none.
    private const int SmallestText = 6;

    private readonly Dictionary<UiTextKey, Entry> _entries = new(ExpectedTexts);
    private readonly List<Shelf> _shelves;
    private readonly Stack<Shelf> _spareShelves;
    private int _frame = 1;

    public UiTextSlots(int size)
    {
        Size = size;
        var shelves = Math.Max(1, size / SmallestText);
        _shelves = new List<Shelf>(shelves);
        _spareShelves = new Stack<Shelf>(shelves);
        for (var i = 0; i < shelves; i++)
        {
            _spareShelves.Push(new Shelf());
        }
    }

    public int Size { get; }

    public int Count => _entries.Count;

    /// <summary>Whether <paramref name="key"/> has a slot, without counting as a use.</summary>
    public bool Contains(in UiTextKey key) => _entries.ContainsKey(key);

    /// <summary>Starts a frame: slots used from now on are this frame's.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The slot of <paramref name="key"/>, if it has one; marks it used this frame.</summary>
    public bool TryGet(in UiTextKey key, out Rectangle slot)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            slot = default;
            return false;
        }

        entry.Shelf.LastUsed = _frame;
        slot = entry.Slot;
        return true;
    }

    /// <summary>Takes room for a text of <paramref name="width"/> × <paramref name="height"/> pixels; false when none can be had this frame.</summary>
    public bool TryReserve(in UiTextKey key, int width, int height, out Rectangle slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }

        var shelf = FindShelf(width, height) ?? OpenShelf(height) ?? Reclaim(height);
        if (shelf is null)
        {
            return false;
        }

        slot = new Rectangle(shelf.X, shelf.Y, width, height);
        shelf.X += width;
        shelf.LastUsed = _frame;
        _entries.Add(key, new Entry(slot, shelf));
        return true;
    }

    // The lowest shelf with room that is no more than half as tall again as the text, so small text does not waste tall rows.
    private Shelf? FindShelf(int width, int height)
    {
        Shelf? best = null;
        foreach (var shelf in _shelves)
        {
            if (shelf.Height >= height && shelf.Height * 2 <= height * 3 && shelf.X + width <= Size && (best is null || shelf.Height < best.Height))
            {
                best = shelf;
            }
        }

        return best;
    }

    private Shelf? OpenShelf(int height)
    {
        var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
        if (top + height > Size)
        {
            return null;
        }

        var shelf = NewShelf(top, height);
        _shelves.Add(shelf);
        return shelf;
    }

    private Shelf? Reclaim(int height)
    {
        var index = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.LastUsed != _frame && Reach(i) >= height && (index < 0 || shelf.LastUsed < _shelves[index].LastUsed))
            {
                index = i;
            }
        }

        if (index < 0)
        {
            return null;
        }

        var taken = _shelves[index];
        Empty(taken);
        while (taken.Height < height)
        {
            var next = _shelves[index + 1];
            Empty(next);
            taken.Height += next.Height;
            _shelves.RemoveAt(index + 1);
            _spareShelves.Push(next);
        }

        if (taken.Height >= 2 * height)
        {
            // The rest stays a shelf of its own, free for the next text that fits it.
            var rest = NewShelf(taken.Y + height, taken.Height - height);
            taken.Height = height;
            _shelves.Insert(index + 1, rest);
        }

        return taken;
    }

    // How tall a shelf can be made by joining it with the shelves below it that are not in use this frame.
    private int Reach(int index)
    {
        var reach = 0;
        for (var i = index; i < _shelves.Count && _shelves[i].LastUsed != _frame; i++)
        {
            reach += _shelves[i].Height;
        }

        return reach;
    }

    // A shelf is emptied only when the texture is full, so the table is walked rather than each shelf
    // keeping a list of its texts that would grow in play.
    private void Empty(Shelf shelf)
    {
        foreach (var (key, entry) in _entries)
        {
            if (entry.Shelf == shelf)
            {
                _entries.Remove(key);
            }
        }

        shelf.X = 0;
    }

    private Shelf NewShelf(int y, int height)
    {
        var shelf = _spareShelves.Count > 0 ? _spareShelves.Pop() : new Shelf();
        shelf.Y = y;
        shelf.Height = height;
        shelf.X = 0;
        shelf.LastUsed = 0;
        return shelf;
    }

    private readonly record struct Entry(Rectangle Slot, Shelf Shelf);

    private sealed class Shelf
    {
        public int Y { get; set; }

        public int Height { get; set; }

        public int X { get; set; }

        public int LastUsed { get; set; }
    }
}
