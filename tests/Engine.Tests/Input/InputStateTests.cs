/*
 * Feeds raw pointer and key state into a world's input and reads it back around frames. A press or
 * release shows as an edge for one frame, while the held state lasts until it is changed.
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
        // Both calls came before this frame, so the latest state alone would show no press. The
        // down edge is reported now and the up edge one frame later.
        _world.Frame(0.01f);
        Assert.True(_world.Input.PointerDown);
        _world.Frame(0.01f);
        Assert.True(_world.Input.PointerUp);
    }

    [Fact]
    public void Resetting_input_hides_everything_for_the_rest_of_the_frame_only()
    {
        var input = _world.Input;
        input.SetKey(Key.Space, held: true);
        input.SetPointer(Vector2.One, held: true);
        // The frame is opened and closed by hand because the reset has to fall inside it.
        _world.BeginFrame(0.01f);
        input.ResetInput();
        Assert.False(input.PointerDown || input.PointerHeld || input.WasKeyPressed(Key.Space) || input.IsKeyHeld(Key.Space));
        _world.EndFrame();

        // Nothing is set again here: the reset must leave the underlying held state in place.
        _world.Frame(0.01f);
        Assert.True(input.PointerHeld && input.IsKeyHeld(Key.Space));
    }
}
