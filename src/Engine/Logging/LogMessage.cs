using System.Runtime.CompilerServices;

namespace VolleyLane.Engine.Logging;

/// <summary>
/// An interpolated log message, formatted into a scratch buffer kept per thread instead of a new string, so
/// that a line logged in play allocates nothing. A message begun while another is still open on the thread
/// gets a buffer of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    private const int ScratchLength = 256;

    [ThreadStatic]
    private static char[]? t_scratch;

    private DefaultInterpolatedStringHandler _text;
    private char[]? _scratch;

    public LogMessage(int literalLength, int formattedCount)
    {
        _scratch = t_scratch ?? new char[ScratchLength];
        t_scratch = null;
        _text = new DefaultInterpolatedStringHandler(literalLength, formattedCount, null, _scratch);
    }

    internal readonly ReadOnlySpan<char> Text => _text.Text;

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => _text.AppendFormatted(value);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    /// <summary>Gives the buffers back; the message is empty afterwards.</summary>
    public void Release()
    {
        _text.Clear();
        if (_scratch is not null)
        {
            t_scratch = _scratch;
            _scratch = null;
        }
    }
}
