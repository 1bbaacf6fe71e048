/*
 * Checks components that move a value between an A end and a B end, and a free-running rotator, in
 * a world stepped by 1/60 s frames. Each test sets the component's fields, then uses the Force
 * methods to jump to an end or the Do methods to start a timed move. A timed move needs frames
 * from _w to progress, so the assertions after a Do call depend on how many frames ran before
 * them.
 */
using VolleyLane.Engine.Animation;
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

/// <summary>
/// The world helper resets and initialises the static UpdateSystem, so these tests share a
/// collection and xUnit does not run them in parallel with others that use it.
/// </summary>
[Collection("GameStatics")]
public sealed class ABValueTweenerTests : IDisposable
{
    private readonly TweenerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_coin_reset_to_A_and_played_to_B_runs_the_whole_move()
    {
        var coin = _w.Create("Coin");
        var scaler = coin.AddComponent<ABScaler>();
        scaler._target = coin.Transform;
        scaler._aScale = Vector3.Zero;
        scaler._bScale = Vector3.One;
        scaler._duration = 0.2f;
        var reached = 0;
        scaler.BReached.Subscribe(() => reached++);
        // The handler is already subscribed here, so the final count of 1 also shows that this
        // jump to B raises no BReached.
        scaler.ForceB();

        scaler.ForceA();
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        scaler.DoB();
        _w.Frames(3);
        // Three frames are 0.05 s of a 0.2 s move; the wide range only demands that it is under
        // way, whatever the curve.
        Assert.InRange(coin.Transform.LocalScale.X, 0.01f, 0.9f);
        _w.Advance(0.2f);

        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
        Assert.Equal(ABState.BState, scaler.CurrentState);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void Turning_back_midway_starts_from_where_the_move_is()
    {
        var panel = _w.Create("Panel");
        panel.AddComponent<Canvas>();
        var rect = _w.Create("Slide", panel.Transform).AddComponent<RectTransform>();
        var mover = rect.GameObject.AddComponent<ABAnchoredMover>();
        mover._target = rect;
        mover._bPosition = new Vector2(0f, 1000f);
        mover._duration = 0.5f;
        mover._curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        mover.DoB();
        _w.Advance(0.25f);
        var turned = rect.AnchoredPosition.Y;

        mover.DoA();
        _w.Frames(1);

        // Advance(0.25f) runs at least 16 frames, about 0.267 s, which on a linear curve over 0.5
        // s gives Y near 533 rather than exactly 500.
        Assert.InRange(turned, 450f, 600f);
        // One frame covers 1000 / 0.5 / 60, about 33 units, hence the margin of 40. A return that
        // started from B would be near 967 and fail.
        Assert.InRange(rect.AnchoredPosition.Y, turned - 40f, turned);
        _w.Advance(0.5f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(ABState.AState, mover.CurrentState);
    }

    [Fact]
    public void Unscaled_tweeners_run_while_game_time_is_stopped()
    {
        var image = _w.Create("Glow").AddComponent<Image>();
        var fade = image.GameObject.AddComponent<ABAlphaSpriteTweener>();
        fade._target = image;
        fade._duration = 0.2f;
        fade._useUnscaledTime = true;
        var tint = image.GameObject.AddComponent<ABColorTweener>();
        tint._target = image;
        tint._bColor = Color.Red;
        fade.ForceA();
        _w.World.Time.TimeScale = 0f;

        fade.DoB();
        tint.DoB();
        _w.Advance(0.3f);

        Assert.Equal(1f, image.Alpha);
        // The tint keeps scaled time, so it is still running, and CurrentState stays at A until a
        // move completes.
        Assert.Equal(ABState.AState, tint.CurrentState);
        Assert.True(tint.IsRunning);
    }

    [Fact]
    public void Offsets_move_the_edges_of_a_stretched_element()
    {
        var panel = _w.Create("Panel");
        panel.AddComponent<Canvas>();
        var rect = _w.Create("Drawer", panel.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var offsets = rect.GameObject.AddComponent<ABOffsetTweener>();
        offsets._target = rect;
        offsets._aOffsetMin = new Vector2(1080f, 0f);
        offsets._aOffsetMax = new Vector2(1080f, 0f);

        offsets.ForceA();
        // Both offsets are equal, so the edges shift together: the position becomes 1080 while the
        // size delta, max minus min, stays zero.
        Assert.Equal(new Vector2(1080f, 0f), rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
        offsets.ForceB();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    [Fact]
    public void The_rotator_spins_while_enabled_only()
    {
        var glow = _w.Create("Glow");
        var rotator = glow.AddComponent<Rotator>();
        rotator._target = glow.Transform;
        rotator._degreesPerSecond = 90f;
        _w.Advance(1f);
        // For a turn about Z the quaternion holds Z = sin(angle/2) and W = cos(angle/2), so twice
        // the arctangent gives the angle. At least 61 frames at 90 degrees per second make about
        // 91.5.
        var angle = 2f * MathF.Atan2(glow.Transform.LocalRotation.Z, glow.Transform.LocalRotation.W) * 180f / MathF.PI;
        Assert.InRange(angle, 88f, 95f);

        glow.SetActive(false);
        var stopped = glow.Transform.LocalRotation;
        _w.Advance(0.5f);

        Assert.Equal(stopped, glow.Transform.LocalRotation);
        Assert.False(rotator.IsRunning);
    }
}
