using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Where each label sits in a square texture of <see cref="Size"/> pixels: rows of slots ("shelves") filled
/// left to right, top to bottom. A label that changes in any way (text, size, colour, outline) is a new key
/// and gets a new slot. When there is no room left, <see cref="Reset"/> forgets every slot at once.
/// </summary>
internal sealed class LabelSlots
{
    // Room in the table up front, so that filling the texture does not grow it frame after frame.
    private const int ExpectedLabels = 1024;

    private readonly Dictionary<LabelKey, Rectangle> _slots = new(ExpectedLabels);
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public LabelSlots(int size) => Size = size;

    public int Size { get; }

    public bool TryGet(in LabelKey key, out Rectangle slot) => _slots.TryGetValue(key, out slot);

    /// <summary>Takes room for a label of <paramref name="width"/> × <paramref name="height"/> pixels; false when there is none.</summary>
    public bool TryReserve(in LabelKey key, int width, int height, out Rectangle slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
        {
            return false;
        }

        var x = _shelfX;
        var y = _shelfY;
        var shelf = _shelfHeight;
        if (x + width > Size)
        {
            y += shelf;
            x = 0;
            shelf = 0;
        }

        if (y + height > Size)
        {
            return false;
        }

        slot = new Rectangle(x, y, width, height);
        _slots.Add(key, slot);
        _shelfX = x + width;
        _shelfY = y;
        _shelfHeight = Math.Max(shelf, height);
        return true;
    }

    public void Reset()
    {
        _slots.Clear();
        _shelfX = _shelfY = _shelfHeight = 0;
    }
}
