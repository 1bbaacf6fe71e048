using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Hosting;

namespace VolleyLane.Engine.Input;

/// <summary>
/// Writes what the input held in each frame as an <see cref="InputScript"/>, so that a session can be played
/// again exactly: called once per frame after the frame's sample, with that frame's number. A press, every
/// move while held and a release become lines of their frame; a key or pad button becomes a line for every
/// frame it is held (the pad's stick is not kept). Points are written in reference units with enough digits
/// to come back to the same pixels.
/// </summary>
public sealed class InputRecorder
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private static readonly string[] PadNames = Array.ConvertAll(PadButtons, b => b.ToString());

    private readonly TextWriter _output;
    private readonly char[] _line = new char[96];
    private bool _held;
    private Vector2 _written;

    public InputRecorder(TextWriter output)
    {
        _output = output;
        _output.Write("# recorded input: frames count from 0; points in the 1080 x 1920 reference canvas\n");
    }

    public void Capture(InputState input, Screen screen, int frame)
    {
        var held = input.SampledHeld;
        var point = ReferencePoints.FromScreen(screen, input.PointerPosition);
        if (held && !_held)
        {
            Write(frame, "press", point);
        }
        else if (_held && point != _written)
        {
            Write(frame, "move", point);
        }

        if (_held && !held)
        {
            Write(frame, "release", null);
        }

        _held = held;
        foreach (var key in Keys)
        {
            if (input.SampledKeyHeld(key))
            {
                WriteName(frame, "key", KeyName(key));
            }
        }

        foreach (var button in PadButtons)
        {
            if (input.SampledPadHeld(button))
            {
                WriteName(frame, "pad", PadNames[(int)button]);
            }
        }
    }

    public void Flush() => _output.Flush();

    private void Write(int frame, string action, Vector2? point)
    {
        var span = _line.AsSpan();
        var n = Start(span, frame, action);
        if (point is { } p)
        {
            n += Number(span[n..], p.X);
            n += Number(span[n..], p.Y);
            _written = p;
        }

        span[n++] = '\n';
        _output.Write(span[..n]);
    }

    private void WriteName(int frame, string action, string name)
    {
        var span = _line.AsSpan();
        var n = Start(span, frame, action);
        span[n++] = ' ';
        name.CopyTo(span[n..]);
        n += name.Length;
        span[n++] = '\n';
        _output.Write(span[..n]);
    }

    private static int Start(Span<char> span, int frame, string action)
    {
        "at ".CopyTo(span);
        frame.TryFormat(span[3..], out var digits, default, CultureInfo.InvariantCulture);
        var n = 3 + digits;
        span[n++] = ' ';
        action.CopyTo(span[n..]);
        return n + action.Length;
    }

    private static int Number(Span<char> span, float value)
    {
        span[0] = ' ';
        value.TryFormat(span[1..], out var written, "R", CultureInfo.InvariantCulture);
        return written + 1;
    }

    private static string KeyName(Key key) => KeyNames[(int)key];

    private static readonly string[] KeyNames = Array.ConvertAll(Keys, k => k.ToString());
}
