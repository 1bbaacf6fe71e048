/*
 * Checks the text format of input scripts, their playback frame by frame, and the recording of a
 * session back into that format. Parse turns text into events ordered by frame, or throws an
 * exception naming the line and the reason. InputScriptPlayer then feeds the events into a world's
 * input ahead of each frame. Trace runs that loop and writes one word per frame, so a whole
 * playback can be compared as a single string.
 */
using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Input;

namespace VolleyLane.Engine.Tests.Input;

public sealed class InputScriptTests
{
    public static TheoryData<string, int, string> BadLines => new()
    {
        { "tap 1 2", 1, "begins with 'at FRAME'" },
        { "at x tap 1 2", 1, "whole number from 0, not 'x'" },
        { "at -1 tap 1 2", 1, "whole number from 0, not '-1'" },
        { "# fine\n\nat 5 hop 1 2", 3, "unknown action 'hop'" },
        { "at 5", 1, "nothing to do after the frame" },
        { "at 5 tap 1", 1, "missing a value" },
        { "at 5 tap 1 2 3", 1, "unexpected '3'" },
        { "at 5 press 1 two", 1, "a coordinate must be a number, not 'two'" },
        { "at 5 move 1 2 over 0", 1, "'over' needs a whole number of frames from 1" },
        { "at 5 move 1 2 in 3", 1, "expected 'over FRAMES'" },
        { "at 1 tap 1 2\nat 5 release now", 2, "unexpected 'now'" },
        { "at 5 key Q", 1, "no key named 'Q'" },
        { "at 5 key", 1, "missing a value" },
        { "at 5 pad Select", 1, "no pad button named 'Select'" },
        { "at 5 pad South now", 1, "unexpected 'now'" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_line_that_cannot_be_read_names_the_file_the_line_and_what_is_wrong(string text, int line, string reason)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "path.txt"));

        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
        Assert.StartsWith($"path.txt:{line}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_come_in_any_order_frames_repeat_and_a_file_may_hold_nothing()
    {
        Assert.Empty(InputScript.Parse("", "empty").Events);
        Assert.Empty(InputScript.Parse("# only a comment\n   \n", "comments").Events);

        // Events are sorted by frame, and lines of the same frame keep their written order: frames
        // 9, 2, 9, 2 become press, move, release, key. The text also mixes line ends, has a
        // comment after an action and names a key in lower case.
        var script = InputScript.Parse("at 9 release\r\nat 2 press 1 2 # hold\nat 9 key escape\nat 2 move 3.5 4 over 10\n", "s");
        Assert.Equal(
            [(2, InputScriptAction.Press), (2, InputScriptAction.Move), (9, InputScriptAction.Release), (9, InputScriptAction.Key)],
            script.Events.Select(e => (e.Frame, e.Action)));
        Assert.Equal(new Vector2(3.5f, 4f), script.Events[1].Point);
        Assert.Equal(10, script.Events[1].OverFrames);
        Assert.Equal(Key.Escape, script.Events[3].Key);
    }

    // What the game sees frame by frame, in reference units (the default 540 x 960 screen is half of it).
    public static TheoryData<string, string, string> Plays => new()
    {
        { "a tap", "at 2 tap 540 960", "- - down@540,960 up - -" },
        { "a glide", "at 0 press 0 960\nat 0 move 1080 960 over 4\nat 6 release", "down@0,960 held@270,960 held@540,960 held@810,960 held@1080,960 held@1080,960 up -" },
        { "a jump while held", "at 0 press 10 10\nat 2 move 20 20\nat 3 release", "down@10,10 held@10,10 held@20,20 up -" },
        { "a press while held", "at 0 press 100 100\nat 2 press 200 200\nat 4 release", "down@100,100 held@100,100 up down@200,200 up -" },
        { "a key held two frames, another tapped", "at 1 key Escape\nat 2 key Escape\nat 4 key M", "- Escape+ Escape Escape- M+ M- -" },
        { "a pad button held two frames, another tapped", "at 0 pad start\nat 1 pad Start\nat 3 pad South", "pad:Start+ pad:Start pad:Start- pad:South+ pad:South- -" },
    };

    /// <summary>
    /// A glide starts on the frame after its line: 1080 over 4 moves 270 a frame, reaching 270 on
    /// frame 1 and 1080 on frame 4. A press while already held needs two frames, up on frame 2 and
    /// down on frame 3. Naming a key on consecutive frames holds it; otherwise it is released on
    /// the next one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Plays))]
    public void A_script_plays_each_line_on_its_frame(string name, string script, string expected)
    {
        var world = new World();
        var player = new InputScriptPlayer(InputScript.Parse(script, name));

        // The expected text has one word per frame, so its word count sets how many frames to run.
        var seen = Trace(world, player, frames: expected.Split(' ').Length);

        Assert.True(expected == seen, $"{name}: {seen}");
    }

    [Fact]
    public void A_recorded_session_plays_back_frame_for_frame()
    {
        const string session = "at 3 tap 100 200\nat 10 press 500 1500\nat 10 move 800 1400 over 7\nat 20 release\nat 21 key Left\nat 22 key Left\nat 25 tap 900.25 33.5\nat 26 key Escape\nat 27 pad East\nat 28 pad East";
        var first = new World();
        using var recording = new StringWriter(CultureInfo.InvariantCulture);
        var recorder = new InputRecorder(recording);
        // 30 frames are just enough: East is named on frames 27 and 28, so its release shows on
        // frame 29, the last.
        var original = Trace(first, new InputScriptPlayer(InputScript.Parse(session, "session")), frames: 30, recorder);

        var replay = Trace(new World(), new InputScriptPlayer(InputScript.Parse(recording.ToString(), "recording")), frames: 30);

        Assert.Equal(original, replay);
        // Two idle traces would also be equal, so these checks prove that the session really did
        // something.
        Assert.Contains("down@100,200", original, StringComparison.Ordinal);
        Assert.Contains("pad:East+ pad:East pad:East-", original, StringComparison.Ordinal);
    }

    /// <summary>
    /// The order within a frame matters: Feed writes the input, Frame makes it current, and only
    /// then do Capture and the trace read it. Reading before Frame would show the previous frame's
    /// state.
    /// </summary>
    private static string Trace(World world, InputScriptPlayer player, int frames, InputRecorder? recorder = null)
    {
        var input = world.Input;
        var seen = new List<string>();
        // Pad buttons held on the previous frame. A button in this set that is neither pressed nor
        // held now is written as released.
        var padBefore = new HashSet<PadButton>();
        for (var frame = 0; frame < frames; frame++)
        {
            player.Feed(input, world.Screen, frame);
            world.Frame(1f / 60f);
            recorder?.Capture(input, world.Screen, frame);
            var p = ReferencePoints.FromScreen(world.Screen, input.PointerPosition);
            var at = string.Create(CultureInfo.InvariantCulture, $"@{p.X:0.##},{p.Y:0.##}");
            // A plus marks a press, a minus a release and a bare name a hold. Pressed is tested
            // first, since a key can be pressed and held on the same frame.
            var keys = string.Concat(Enum.GetValues<Key>().Select(k =>
                input.WasKeyPressed(k) ? k + "+" : input.WasKeyReleased(k) ? k + "-" : input.IsKeyHeld(k) ? k.ToString() : string.Empty))
                + string.Concat(Enum.GetValues<PadButton>().Select(b =>
                input.WasPadPressed(b) ? $"pad:{b}+" : input.IsPadHeld(b) ? $"pad:{b}" : padBefore.Contains(b) ? $"pad:{b}-" : string.Empty));
            padBefore.Clear();
            padBefore.UnionWith(Enum.GetValues<PadButton>().Where(input.IsPadHeld));
            // Keys and buttons hide the pointer for that frame: in the recorded session the tap of
            // frame 25 ends on frame 26, where only Escape+ is written.
            seen.Add(keys.Length > 0 ? keys
                : input.PointerDown ? "down" + at
                : input.PointerUp ? "up"
                : input.PointerHeld ? "held" + at
                : "-");
        }

        return string.Join(' ', seen);
    }
}
