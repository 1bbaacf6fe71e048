/*
 * Covers sequences, which place tweens, gaps and callbacks on one timeline and play them as a
 * unit. The tests build a sequence, advance the world in fixed frames, and then look at the
 * animated values, the callback log or the handles. Linear easing is used where a value in
 * mid-flight is checked, so that it equals the elapsed fraction.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Engine.Tests.Tweening;

public sealed class SequenceTests
{
    private const float Step = 0.05f;
    private readonly World _world = new();

    private void Run(float seconds)
    {
        // Rounds because the division may come out just below a whole number, and truncating would
        // lose a frame.
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(Step);
        }
    }

    private sealed class Fader : Component
    {
        public float Alpha { get; set; }
    }

    /// <summary>
    /// The target is handed to the accessors as an argument, so the static lambdas capture nothing.
    /// </summary>
    private static TweenHandle Fade(Fader f, float to, float duration) =>
        f.World.Tweens.To(f, static x => x.Alpha, static (x, v) => x.Alpha = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void BlinkThreeTimes_ThenCompletes()
    {
        var fader = _world.CreateObject("warning").AddComponent<Fader>();
        var completed = 0;
        _world.Tweens.Sequence()
            .Append(Fade(fader, 1f, 0.5f))
            .Append(Fade(fader, 0f, 0.5f))
            .SetLoops(3)
            .OnComplete(() => completed++);

        var peaks = new List<float>();
        // Three loops of one second take 60 frames; the two extra ones show that nothing plays on
        // and that completion is not reported again.
        for (var i = 0; i < 62; i++)
        {
            _world.Frame(Step);
            // Each loop reaches full alpha in just one frame, where the fade up ends and the fade
            // down begins.
            if (MathF.Abs(fader.Alpha - 1f) < 1e-4f)
            {
                peaks.Add(_world.Time.TimeSinceStart);
            }
        }

        Assert.Equal(3, peaks.Count);
        Assert.Equal([0.5f, 1.5f, 2.5f], peaks.Select(p => MathF.Round(p, 2)));
        Assert.Equal(0f, fader.Alpha, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void AppendIntervalJoinAndCallbacks_KeepTheirPlaces()
    {
        var a = _world.CreateObject("a").Transform;
        var b = _world.CreateObject("b").Transform;
        var c = _world.CreateObject("c").Transform;
        var log = new List<(string What, float At)>();
        void Mark(string what) => log.Add((what, MathF.Round(_world.Time.TimeSinceStart, 2)));

        // Timeline: a runs from 0 to 0.2 and b, joined to it, from 0 to 0.4. The interval starts
        // after the longer of the two and lasts until 0.9, where the callback sits, and c runs
        // from there to 1.1.
        var seq = _world.Tweens.Sequence()
            .Append(a.DoLocalMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => Mark("a")))
            .Join(b.DoLocalMoveX(1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => Mark("b")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("callback"))
            .Append(c.DoLocalMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => Mark("c")))
            .OnComplete(() => Mark("sequence"));

        Assert.Equal(1.1f, seq.Duration, 4);
        Run(0.1f);
        Assert.Equal(0.5f, a.LocalPosition.X, 3);
        Assert.Equal(0.25f, b.LocalPosition.X, 3);
        // Now at 0.8 s, still inside the interval, so c must not have moved.
        Run(0.7f);
        Assert.Equal(0f, c.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X);
        Run(0.5f);
        // c and the sequence finish at the same moment, and the nested callback has to come first.
        Assert.Equal(
            [("a", 0.2f), ("b", 0.4f), ("callback", 0.9f), ("c", 1.1f), ("sequence", 1.1f)],
            log);
    }

    [Fact]
    public void NestedTween_ReadsItsStartValueWhenThePlayheadGetsThere()
    {
        var t = _world.CreateObject("button").Transform;
        t.LocalScale = new Vector3(0.001f);
        _world.Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(t.DoScale(1f, 0.2f).SetEase(Ease.Linear));
        Run(0.1f);
        // Changes the scale during the interval, before the nested tween has begun.
        t.LocalScale = new Vector3(0.5f);
        Run(0.2f);
        // At 0.3 s the tween is halfway from 0.5 to 1, which is 0.75. A start value captured when
        // the sequence was built would give about 0.5.
        Assert.Equal(0.75f, t.LocalScale.X, 3);
    }

    [Fact]
    public void InOutBackScale_Overshoots_AndSettlesOnItsEnd()
    {
        var t = _world.CreateObject("button").Transform;
        t.LocalScale = Vector3.Zero;
        var max = 0f;
        // 0.03 s is no multiple of the frame length, so the tween starts and ends between frames
        // and must still land exactly on its end value.
        _world.Tweens.Sequence()
            .AppendInterval(0.03f)
            .Append(t.DoScale(Vector3.One, 0.2f).SetEase(Ease.InOutBack));
        for (var i = 0; i < 20; i++)
        {
            _world.Frame(1f / 60f);
            max = MathF.Max(max, t.LocalScale.X);
        }

        Assert.True(max > 1f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void KillingASequence_StopsItsNestedTweens()
    {
        var t = _world.CreateObject("t").Transform;
        var nested = t.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        var seq = _world.Tweens.Sequence().Append(nested);
        Run(0.5f);
        nested.Kill();
        // Killing the handle of a nested tween does not end the sequence that holds it.
        Assert.True(seq.IsActive);

        seq.Kill();
        Run(0.5f);
        // Half a second more has passed, yet the position is where it stood when the sequence was
        // killed.
        Assert.Equal(0.5f, t.LocalPosition.X, 3);
        Assert.False(nested.IsActive);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletingASequence_RunsEveryCallbackOnce()
    {
        var calls = new List<string>();
        var f = _world.CreateObject("f").AddComponent<Fader>();
        var seq = _world.Tweens.Sequence()
            .Append(Fade(f, 1f, 1f).OnComplete(() => calls.Add("fade")))
            .AppendCallback(() => calls.Add("mid"))
            .AppendInterval(1f)
            .OnComplete(() => calls.Add("done"));
        Run(0.2f);
        // Completing at 0.2 s has to run what is still ahead in timeline order, ending with the
        // sequence's own callback.
        seq.Complete();
        // Goes beyond the full two seconds, so a callback left on the timeline would fire a second
        // time here.
        Run(3f);
        Assert.Equal(["fade", "mid", "done"], calls);
        Assert.Equal(1f, f.Alpha);
    }

    [Fact]
    public void AddingToAStartedSequence_IsRefused()
    {
        var t = _world.CreateObject("t").Transform;
        var seq = _world.Tweens.Sequence().AppendInterval(1f);
        Run(0.2f);
        Assert.Throws<InvalidOperationException>(() => seq.Append(t.DoScale(2f, 1f)));
    }

    [Fact]
    public void SequenceOfADestroyedLink_IsKilledQuietly()
    {
        var f = _world.CreateObject("f").AddComponent<Fader>();
        var completed = false;
        // SetLink ties the sequence to the component, so destroying its object ends the sequence
        // without completing it or logging an error.
        var seq = _world.Tweens.Sequence().Append(Fade(f, 1f, 1f)).SetLink(f).OnComplete(() => completed = true);
        Run(0.2f);
        _world.Destroy(f.GameObject);
        Run(1.5f);
        Assert.False(seq.IsActive);
        Assert.False(completed);
        Assert.Equal(0, _world.Log.Errors);
    }
}
