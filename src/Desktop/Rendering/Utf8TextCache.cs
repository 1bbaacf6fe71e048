using System.Text;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Zero-terminated UTF-8 copies of the strings drawn, made once per distinct string so that drawing text
/// does not allocate. Labels use cached number strings, so the set stays small; it is emptied if it
/// ever grows past <see cref="Capacity"/>.
/// </summary>
public sealed class Utf8TextCache
{
    public const int Capacity = 4096;

    private readonly Dictionary<string, byte[]> _bytes = new(StringComparer.Ordinal);

    public int Count => _bytes.Count;

    public byte[] Get(string text)
    {
        if (_bytes.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        if (_bytes.Count >= Capacity)
        {
            _bytes.Clear();
        }

        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _bytes.Add(text, bytes);
        return bytes;
    }
}
