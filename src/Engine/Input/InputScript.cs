using System.Globalization;
using System.Numerics;

namespace VolleyLane.Engine.Input;

/// <summary>
/// Timed pointer and key events, one a line, played in place of a real mouse and keyboard:
/// <code>
/// at 30  tap 540 1590          # press, release on the next frame
/// at 200 press 540 1700        # press and hold
/// at 200 move 300 1700 over 40 # glide there over the next 40 frames (without "over": at once)
/// at 260 release
/// at 300 key Escape
/// at 400 pad Start             # a gamepad button: Up, Down, Left, Right, South, East, Start
/// </code>
/// Frames count from 0, the first frame; points are in the 1080 x 1920 reference canvas, y down. Lines may
/// come in any order and frames repeat; lines of one frame act in the order written. '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();
    private static readonly Dictionary<string, PadButton> PadNames = Enum.GetValues<PadButton>().ToDictionary(b => b.ToString().ToLowerInvariant());

    private InputScript(List<InputScriptEvent> events) => Events = events;

    /// <summary>By frame, in file order within a frame.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads a whole script; the first line that cannot be read throws, naming <paramref name="source"/> and the line.</summary>
    public static InputScript Parse(string text, string source)
    {
        var events = new List<InputScriptEvent>();
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length > 0)
            {
                events.Add(ParseLine(line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries), source, number));
            }
        }

        // A stable sort: lines of one frame keep their order.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    private static InputScriptEvent ParseLine(string[] t, string source, int line)
    {
        InputScriptException Error(string reason) => new(source, line, reason);

        if (t[0] != "at")
        {
            throw Error($"a line begins with 'at FRAME', not '{t[0]}'");
        }

        if (t.Length < 2 || !int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw Error(t.Length < 2 ? "'at' needs a frame number" : $"the frame must be a whole number from 0, not '{t[1]}'");
        }

        if (t.Length < 3)
        {
            throw Error("nothing to do after the frame (tap, press, move, release, key or pad)");
        }

        var verb = t[2];
        switch (verb)
        {
            case "tap":
            case "press":
                Expect(t, 5, verb + " X Y", Error);
                return new InputScriptEvent(frame, verb == "tap" ? InputScriptAction.Tap : InputScriptAction.Press, Point(t, 3, Error), Line: line);
            case "move":
                if (t.Length == 5)
                {
                    return new InputScriptEvent(frame, InputScriptAction.Move, Point(t, 3, Error), Line: line);
                }

                Expect(t, 7, "move X Y [over FRAMES]", Error);
                if (t[5] != "over")
                {
                    throw Error($"expected 'over FRAMES' after the point, not '{t[5]}'");
                }

                if (!int.TryParse(t[6], NumberStyles.None, CultureInfo.InvariantCulture, out var over) || over < 1)
                {
                    throw Error($"'over' needs a whole number of frames from 1, not '{t[6]}'");
                }

                return new InputScriptEvent(frame, InputScriptAction.Move, Point(t, 3, Error), over, Line: line);
            case "release":
                Expect(t, 3, "release", Error);
                return new InputScriptEvent(frame, InputScriptAction.Release, Line: line);
            case "key":
                Expect(t, 4, "key NAME", Error);
                if (!KeyNames.TryGetValue(t[3].ToLowerInvariant(), out var key))
                {
                    throw Error($"no key named '{t[3]}' (for example Escape, M, F1, F11, Space, Enter, Left, Right, A, D)");
                }

                return new InputScriptEvent(frame, InputScriptAction.Key, Key: key, Line: line);
            case "pad":
                Expect(t, 4, "pad BUTTON", Error);
                if (!PadNames.TryGetValue(t[3].ToLowerInvariant(), out var button))
                {
                    throw Error($"no pad button named '{t[3]}' (Up, Down, Left, Right, South, East or Start)");
                }

                return new InputScriptEvent(frame, InputScriptAction.Pad, Line: line, Pad: button);
            default:
                throw Error($"unknown action '{verb}' (tap, press, move, release, key or pad)");
        }
    }

    private static void Expect(string[] t, int count, string form, Func<string, InputScriptException> error)
    {
        if (t.Length < count)
        {
            throw error($"'{form}' is missing {(count - t.Length == 1 ? "a value" : "values")}");
        }

        if (t.Length > count)
        {
            throw error($"unexpected '{t[count]}' after '{form}'");
        }
    }

    private static Vector2 Point(string[] t, int at, Func<string, InputScriptException> error) => new(Coordinate(t[at], error), Coordinate(t[at + 1], error));

    private static float Coordinate(string text, Func<string, InputScriptException> error)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw error($"a coordinate must be a number, not '{text}'");
        }

        return value;
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            names[key.ToString().ToLowerInvariant()] = key;
        }

        names["esc"] = Key.Escape;
        return names;
    }
}
