using System.Text;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings the interface draws, made once per distinct text, so that
/// drawing a label every frame hands Raylib bytes without converting or allocating.
/// </summary>
internal sealed class Utf8Cache
{
    // Texts that change every frame without going through the cached number strings would grow the cache
    // for ever; past this many it starts afresh.
    private const int MaxEntries = 2048;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public int Count => _bytes.Count;

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (_bytes.Count >= MaxEntries)
        {
            _bytes.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes.Add(text, bytes);
        return bytes;
    }
}
