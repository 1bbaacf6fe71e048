/*
 * Holds keys on the real player platform and checks both where it goes and which targets are sent
 * through Hub.PlayerSwipe. Hold presses a key, runs the frames and lets go; the targets gather in
 * one list per test, since xUnit makes a new instance for each.
 */
using VolleyLane.Engine.Input;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Gameplay.Player;

/// <summary>Steering with held keys on the real platform: a steady speed at any frame rate, stopped by letting go.</summary>
[Collection("GameStatics")]
public sealed class KeySteerTests : IDisposable
{
    private readonly PlayerScene _scene = new();
    private readonly List<float> _targets = new();

    public KeySteerTests() => Hub.PlayerSwipe.Subscribe(_targets.Add);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_held_key_moves_the_platform_at_the_same_speed_whatever_the_frame_rate(float frame)
    {
        _scene.StartLevel();
        _scene.Frames(1);
        var start = _scene.Position.X;

        Hold(Key.Right, 0.3f, frame);

        var expected = PlayerTuning.KeySteerSpeed * 0.3f;
        // The band is relative to speed times time, so the same limits serve 30, 60 and 144 frames
        // per second.
        Assert.InRange(_scene.Position.X - start, expected * 0.85f, expected * 1.1f);
        Assert.NotEmpty(_targets);
    }

    [Fact]
    public void Letting_go_stops_the_platform_within_a_few_frames_of_travel()
    {
        _scene.StartLevel();
        Hold(Key.A, 0.2f, PlayerScene.Frame);
        var atRelease = _scene.Position.X;
        var sent = _targets.Count;

        _scene.Frames(30);

        // Hold has already run one frame with the key up. From there the platform may drift on to
        // the left by at most 0.06 seconds of travel, and not spring back.
        Assert.InRange(atRelease - _scene.Position.X, 0f, PlayerTuning.KeySteerSpeed * 0.06f);
        Assert.Equal(sent, _targets.Count);
    }

    [Fact]
    public void Holding_a_key_past_the_edge_never_asks_for_more_than_the_bounds()
    {
        _scene.StartLevel();
        Hold(Key.Left, 3f, PlayerScene.Frame);

        var player = _scene.Player;
        Assert.Equal(player.MinXBound, _scene.Position.X, 3);
        Assert.All(_targets, t => Assert.InRange(t, player.MinXBound, player.MaxXBound));

        // Straight back the other way: no travel was stored up beyond the edge.
        Hold(Key.Right, 0.1f, PlayerScene.Frame);
        Assert.True(_scene.Position.X > player.MinXBound + 0.3f);
    }

    [Fact]
    public void Keys_do_not_steer_outside_a_level_nor_while_the_pointer_is_held()
    {
        Hold(Key.Right, 0.2f, PlayerScene.Frame);
        Assert.Empty(_targets);

        _scene.StartLevel();
        _scene.Pointer(270f, 700f, held: true);
        _scene.Frames(1);
        var pointerTarget = _targets[^1];
        Hold(Key.Right, 0.2f, PlayerScene.Frame);
        // A held pointer wins: a target moved by the key would differ from the pointer's.
        Assert.All(_targets, t => Assert.Equal(pointerTarget, t));

        // The pointer is let go first, so only the finished level can explain the silence that
        // follows.
        _scene.Pointer(270f, 700f, held: false);
        Hub.LevelComplete.Fire();
        _targets.Clear();
        Hold(Key.Right, 0.2f, PlayerScene.Frame);
        Assert.Empty(_targets);
    }

    private void Hold(Key key, float seconds, float frame)
    {
        _scene.World.Input.SetKey(key, true);
        // Stopping half a frame early keeps rounding from adding a frame: 0.3 seconds at 1/30 runs
        // exactly 9.
        for (var t = 0f; t < seconds - frame * 0.5f; t += frame)
        {
            _scene.World.Frame(frame);
        }

        // The release needs a frame of its own to be seen by the game.
        _scene.World.Input.SetKey(key, false);
        _scene.World.Frame(frame);
    }
}
