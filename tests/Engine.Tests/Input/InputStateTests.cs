/*
 * Checks how the pointer and key states written by the host turn into pressed, held and released
 * answers per frame. Writes wait until the next frame begins, and several changes written before
 * one frame are spread over the following frames instead of being lost. Each test therefore writes
 * first, advances the world and then reads. Resetting is tested between BeginFrame and EndFrame,
 * because it only affects the frame in progress.
 */
using System.Numerics;
using VolleyLane.Engine.Input;

namespace VolleyLane.Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly World _world = new();

    [Fact]
    public void A_press_reports_down_once_then_held_then_up()
    {
        var input = _world.Input;
        input.SetPointer(new Vector2(10, 20), held: true);
        _world.Frame(0.01f);
        Assert.True(input.PointerDown && input.PointerHeld);
        Assert.Equal(new Vector2(10, 20), input.PointerPosition);

        // No new write is made, so the pointer stays held but the press is no longer new.
        _world.Frame(0.01f);
        Assert.False(input.PointerDown);
        Assert.True(input.PointerHeld);

        input.SetPointer(new Vector2(12, 20), held: false);
        _world.Frame(0.01f);
        Assert.True(input.PointerUp);
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_still_counts()
    {
        _world.Input.SetPointer(Vector2.Zero, held: true);
        _world.Input.SetPointer(Vector2.Zero, held: false);
        _world.Frame(0.01f);
        Assert.True(_world.Input.PointerDown);
        // The release was written before the first frame too, but it waits its turn so that the
        // press can be seen.
        _world.Frame(0.01f);
        Assert.True(_world.Input.PointerUp);
    }

    // Each change the host wrote between two frames shows for one frame, in order, where it happened.
    public static TheoryData<string, bool, (float X, bool Held)[], string> ChangesWithinAFrame => new()
    {
        { "a click", false, [(5, true), (5, false)], "down@5 up@5 -" },
        { "a double click", false, [(1, true), (1, false), (2, true), (2, false)], "down@1 up@1 down@2 up@2 -" },
        { "let go and pressed again while held", true, [(3, false), (4, true)], "up@3 down@4 held" },
        { "a press that moves on", false, [(1, true), (9, true)], "down@9 held" },
        { "a level written twice", false, [(6, true), (6, true), (6, false)], "down@6 up@6 -" },
    };

    /// <summary>
    /// Only a change of level takes a frame. Writing held at 1 and then at 9 is one press that has
    /// moved, giving down@9, while a double click has four changes and fills four frames.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesWithinAFrame))]
    public void No_press_or_release_is_lost_within_a_frame(string name, bool heldBefore, (float X, bool Held)[] writes, string expected)
    {
        var input = _world.Input;
        // Two frames let a starting press pass from down to held, so that its own edge does not
        // get into the trace.
        input.SetPointer(Vector2.Zero, heldBefore);
        _world.Frame(0.01f);
        _world.Frame(0.01f);
        foreach (var (x, held) in writes)
        {
            input.SetPointer(new Vector2(x, 0f), held);
        }

        var seen = new List<string>();
        // Stops once the state settles at "-" or "held". The count check guards seen[^1] on the
        // empty list, and the limit of 8 ends the loop if the state never settles.
        for (var i = 0; i < 8 && (seen.Count == 0 || seen[^1] is not ("-" or "held")); i++)
        {
            _world.Frame(0.01f);
            seen.Add(input.PointerDown ? $"down@{input.PointerPosition.X}"
                : input.PointerUp ? $"up@{input.PointerPosition.X}"
                : input.PointerHeld ? "held" : "-");
        }

        Assert.True(expected == string.Join(' ', seen), $"{name}: {string.Join(' ', seen)}");
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_pressed_for_one_frame()
    {
        var input = _world.Input;
        input.SetKey(Key.Enter, held: true);
        input.SetKey(Key.Enter, held: false);
        _world.Frame(0.01f);
        Assert.True(input.WasKeyPressed(Key.Enter));
        _world.Frame(0.01f);
        Assert.True(input.WasKeyReleased(Key.Enter));
        // Both edges have been shown by now, so nothing of the tap may remain.
        _world.Frame(0.01f);
        Assert.False(input.IsKeyHeld(Key.Enter) || input.WasKeyReleased(Key.Enter));
    }

    [Fact]
    public void Resetting_input_hides_everything_for_the_rest_of_the_frame_only()
    {
        var input = _world.Input;
        input.SetKey(Key.Space, held: true);
        input.SetPointer(Vector2.One, held: true);
        // The frame is split in two so that the reset falls after the input became current but
        // before the frame ends.
        _world.BeginFrame(0.01f);
        input.ResetInput();
        Assert.False(input.PointerDown || input.PointerHeld || input.WasKeyPressed(Key.Space) || input.IsKeyHeld(Key.Space));
        _world.EndFrame();

        _world.Frame(0.01f);
        // The host never wrote a release, so both show as held again without being written anew.
        Assert.True(input.PointerHeld && input.IsKeyHeld(Key.Space));
    }
}
