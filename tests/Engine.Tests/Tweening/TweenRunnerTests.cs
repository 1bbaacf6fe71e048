/*
 * Checks tweens and sequences by playing them inside a real World and reading the transforms,
 * lines and handles they act on. A typical test makes a target with NewTransform, starts tweens
 * through the Do... methods, advances the world with Run, then compares the result with a value
 * worked out by hand. The world and log belong to the test instance, and xUnit makes a new
 * instance for each case, so tests share no tweens. The later tests also measure allocations,
 * where the order matters: warm the pool first, then measure, then play the tweens out.
 */
using System.Numerics;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Tweening;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other. DrawListTests
/// carries the same attribute, so the allocation measurements of the two classes do not overlap.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class TweenRunnerTests
{
    /// <summary>
    /// Seconds per frame. The times passed to Run are multiples of it, so an expected value can be
    /// counted in whole frames: Run(0.5f) is five.
    /// </summary>
    private const float Step = 0.1f;
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();

    public TweenRunnerTests() => _world.Log.AddSink(_log);

    private Transform NewTransform(string name = "t") => _world.CreateObject(name).Transform;

    /// <summary>
    /// Rounds before the cast because the cast truncates: a quotient a hair below a whole number
    /// would otherwise lose a frame. Only whole frames are run, so a time that is no multiple of
    /// the step is rounded to the nearest count.
    /// </summary>
    private void Run(float seconds, float step = Step)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(step);
        }
    }

    [Fact]
    public void LinearMove_ReachesItsEnd_AndCompletesOnce()
    {
        var t = NewTransform();
        var completed = 0;
        var tween = t.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Run(0.5f);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        Assert.True(tween.IsActive);

        // Eleven frames in total, one past the one-second end. The extra frame keeps the test
        // independent of whether ten additions of 0.1f reach exactly 1, and gives a repeated
        // callback the chance to show.
        Run(0.6f);
        Assert.Equal(10f, t.LocalPosition.X, 4);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void WithoutAnEase_TheDefaultOutQuadIsUsed()
    {
        var t = NewTransform();
        t.DoLocalMoveX(1f, 1f);
        Run(0.5f);
        // OutQuad is 1 - (1 - t)², so halfway gives 1 - 0.25 = 0.75; a linear tween would give
        // 0.5.
        Assert.Equal(0.75f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void StartValue_IsReadWhenTheDelayEnds()
    {
        var t = NewTransform();
        t.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.3f);
        Assert.Equal(0f, t.LocalPosition.X);

        // Moved while the delay still runs, at 0.3 of 0.5 seconds. Seven more frames bring the
        // clock to 1.0, half a second into the move: 6 + (10 - 6) * 0.5 = 8. A start value
        // captured at creation would give 5.
        t.LocalPosition = new Vector3(6f, 0f, 0f);
        Run(0.7f);
        Assert.Equal(8f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void LocalMoveX_LeavesTheOtherAxesAlone()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(0f, 2f, 3f);
        t.DoLocalMoveX(-0.25f, 1.4f);
        Run(0.7f);
        // Y changes while the X tween is halfway. The tween has to write X into the current
        // position; writing back a whole vector remembered from its start would return Y to 2.
        t.LocalPosition = t.LocalPosition with { Y = 5f };
        Run(1f);
        Assert.Equal(new Vector3(-0.25f, 5f, 3f), t.LocalPosition);
    }

    [Fact]
    public void ScaledTween_StandsStillAtTimeScaleZero_UnscaledKeepsGoing()
    {
        var scaled = NewTransform("scaled");
        var unscaled = NewTransform("unscaled");
        scaled.DoScale(2f, 1f).SetEase(Ease.Linear);
        unscaled.DoScale(2f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Run(0.2f);
        var frozenAt = scaled.LocalScale.X;

        // From here the two clocks part. The scaled tween holds the value of its first 0.2
        // seconds, while the unscaled one reaches 0.7 seconds and so 1 + 0.7 = 1.7. Once the time
        // scale is back at 1, the remaining 0.8 seconds finish the scaled tween.
        _world.Time.TimeScale = 0f;
        Run(0.5f);
        // Compared without a tolerance: at time scale zero the value may not drift even by a
        // rounding error.
        Assert.Equal(frozenAt, scaled.LocalScale.X);
        Assert.Equal(1.7f, unscaled.LocalScale.X, 3);

        _world.Time.TimeScale = 1f;
        Run(0.8f);
        Assert.Equal(2f, scaled.LocalScale.X, 4);
    }

    [Fact]
    public void TweenOfADestroyedTarget_IsKilledWithoutErrorOrCallback()
    {
        var t = NewTransform();
        var completed = false;
        var tween = t.DoMove(Vector3.One, 1f).OnComplete(() => completed = true);
        Run(0.3f);

        _world.Destroy(t.GameObject);
        // Runs past the tween's planned end, so a callback still tied to its duration would have
        // fired by now.
        Run(1f);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, _world.Log.Errors);
        Assert.Equal(0, _world.Tweens.ActiveCount);
    }

    [Fact]
    public void CustomTween_OfADestroyedComponent_IsKilled()
    {
        var camera = _world.CreateObject("cam").AddComponent<Camera>();
        var tween = camera.DoOrthoSize(9f, 1f);
        Run(0.2f);
        // Destroy is given the component here, not its game object, so the tween has to follow the
        // life of the Camera it was started on.
        _world.Destroy(camera);
        Run(0.2f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _world.Log.Errors);
    }

    [Fact]
    public void Complete_JumpsToTheEnd_AndCallsBack_KillDoesNot()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var calls = new List<string>();
        var ta = a.DoLocalMoveX(4f, 1f).OnComplete(() => calls.Add("a"));
        var tb = b.DoLocalMoveX(4f, 1f).OnComplete(() => calls.Add("b"));
        Run(0.3f);

        ta.Complete();
        tb.Kill();
        // Long enough for both tweens to have ended by themselves. A second callback from the
        // completed one, or further movement of the killed one, would show up in the checks below.
        Run(1f);

        Assert.Equal(4f, a.LocalPosition.X);
        // Kill leaves the value where it stood. After 0.3 seconds of the default ease that is 4 *
        // (1 - 0.7²) = 2.04, so neither the start nor the end.
        Assert.True(b.LocalPosition.X is > 0f and < 4f);
        Assert.Equal(["a"], calls);
        Assert.False(ta.IsActive);
        Assert.False(tb.IsActive);
    }

    [Fact]
    public void PauseAndPlay_HoldAndResume()
    {
        var t = NewTransform();
        var tween = t.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        Run(0.3f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // These five frames must not count: the tween has played 0.3 seconds before the pause and
        // 0.4 after it, hence 0.7 at the end and not a finished move at 1.
        Run(0.5f);
        Assert.Equal(0.3f, t.LocalPosition.X, 3);
        tween.Play();
        Run(0.4f);
        Assert.Equal(0.7f, t.LocalPosition.X, 3);
    }

    /// <summary>
    /// The rows at 1.5 expect 0.5 from either type, since the middle of a pass is the same in both
    /// directions. The rows at 1.8 tell them apart: a restarted pass stands at 0.8, one running
    /// back at 1 - 0.8 = 0.2. At 2.5 the yoyo is in its third pass, forward again, which also shows
    /// that a loop count of -1 goes on past the second.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.8f, 0.2f)]
    [InlineData(LoopType.Restart, 1.8f, 0.8f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    public void Loops_RestartOrRunBack(LoopType type, float at, float expected)
    {
        var t = NewTransform();
        t.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type);
        Run(at);
        Assert.Equal(expected, t.LocalPosition.X, 3);
    }

    [Fact]
    public void FiniteYoyo_EndsWhereAnEvenNumberOfPassesEnds()
    {
        var t = NewTransform();
        var completed = 0;
        // Two passes of half a second, out and back, so the value ends at its start. The callback
        // belongs to the whole tween and not to each pass, hence a count of one.
        t.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Run(2f);
        Assert.Equal(0f, t.LocalPosition.X, 4);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Rotation_TurnsAlongTheShortArc()
    {
        var t = NewTransform();
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.DoLocalRotate(end, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped. A value near 1 means the tween stands at 45 degrees, half of the 90 degree
        // turn.
        Assert.True(MathF.Abs(Quaternion.Dot(half, t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void LineColor_TweensBothEnds()
    {
        var line = _world.CreateObject("beam").AddComponent<LineRenderer>();
        var done = false;
        line.DoColor(Color.White, new Color(1f, 0f, 0f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Run(0.3f);
        // After 0.3 of 0.5 seconds the fade is 60 percent done, so alpha has fallen from 1 to 0.4.
        Assert.Equal(0.4f, line.StartColor.A, 3);
        Assert.Equal(line.StartColor, line.EndColor);
        Run(0.3f);
        Assert.True(done);
        Assert.Equal(0f, line.EndColor.G, 4);
    }

    [Fact]
    public void ACallbackMayKillAndStartTweens_WithoutDisturbingTheOthers()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var c = NewTransform("c");
        // Declared ahead of the callback because the lambda captures the variable, not its value.
        // The handle assigned after a's tween is set up is the one that Kill sees when the
        // callback runs.
        TweenHandle tb = default;
        a.DoLocalMoveX(1f, 0.2f).OnComplete(() =>
        {
            tb.Kill();
            c.DoLocalMoveX(1f, 0.2f).SetEase(Ease.Linear);
        });
        tb = b.DoLocalMoveX(1f, 1f);
        Run(0.2f);
        Assert.False(tb.IsActive);
        // The tween for c was started while a's was completing in the second frame, and must not
        // advance in that same frame. The next frame takes it through 0.1 of 0.2 seconds, to 0.5.
        Assert.Equal(0f, c.LocalPosition.X);

        Run(0.1f);
        Assert.Equal(0.5f, c.LocalPosition.X, 3);
        Assert.Equal(0, _world.Log.Errors);
    }

    [Fact]
    public void ATweenMadeDuringAFrame_StartsMovingInTheNextFrame()
    {
        var t = NewTransform();
        // The component starts its tween from Update, in the middle of the first frame. That frame
        // must leave the target at 0, and the second moves it by one step of 0.1.
        _world.CreateObject("starter").AddComponent(new StartTweenOnUpdate(t));
        _world.Frame(Step);
        Assert.Equal(0f, t.LocalPosition.X);
        _world.Frame(Step);
        Assert.Equal(0.1f, t.LocalPosition.X, 4);
    }

    [Fact]
    public void AStaleHandle_DoesNotTouchTheTweenThatReusedItsSlot()
    {
        var a = NewTransform("a");
        // Over after its first frame, which frees its slot before b's tween is made.
        var old = a.DoLocalMoveX(1f, 0.1f);
        Run(0.3f);
        Assert.False(old.IsActive);

        var b = NewTransform("b");
        var fresh = b.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        // Both calls go through a handle whose tween is over and must do nothing. If the slot
        // alone identified a tween, Kill would stop b's move here and the checks below would fail.
        old.Kill();
        old.SetLoops(5);
        Run(0.5f);
        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, b.LocalPosition.X, 3);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void AThrowingCallback_IsLogged_AndTheFrameGoesOn()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        // Throws in the first frame, with two frames of b's tween still to come. The error has to
        // be caught per callback: b must still reach 1 in the third frame, and the log must hold
        // exactly one error.
        a.DoLocalMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.DoLocalMoveX(1f, 0.3f).SetEase(Ease.Linear);
        Run(0.3f);
        Assert.Equal(1, _world.Log.Errors);
        Assert.Contains(_log.Lines, l => l.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void KillByTarget_StopsEveryTweenOfThatTransform()
    {
        var t = NewTransform();
        var other = NewTransform("other");
        t.DoLocalMoveX(1f, 1f);
        t.DoScale(2f, 1f);
        var kept = other.DoScale(2f, 1f);
        // DoKill returns how many tweens it stopped. No frame runs before the checks, so the kill
        // has to be visible at once, and the tween on the other transform must survive it.
        Assert.Equal(2, t.DoKill());
        Assert.False(_world.Tweens.IsTweening(t));
        Assert.True(kept.IsActive);
    }

    [Fact]
    public void SteadyPlay_AllocatesNothing_AfterThePoolIsWarm()
    {
        var targets = new Transform[100];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = NewTransform();
        }

        // A static lambda captures nothing, so one delegate serves all hundred tweens. A lambda
        // capturing a local inside the loop would allocate on each start and spoil the
        // measurement.
        Action done = static () => { };

        void StartAll()
        {
            foreach (var t in targets)
            {
                t.DoLocalMoveX(1f, 0.2f).SetEase(Ease.InOutBack).OnComplete(done);
            }
        }

        var bytes = Allocations.OfSecondRun(() =>
        {
            StartAll();
            // Longer than the 0.2 second tweens, so they are all back in the pool before a
            // following run starts its own hundred.
            Run(0.5f);
        });

        Assert.Equal(0, bytes);
        // A count of one hundred after more than one round shows that the tweens were reused and
        // not made anew.
        Assert.Equal(100, _world.Tweens.PooledCount);
    }

    [Fact]
    public void A_sequence_built_again_while_other_tweens_run_allocates_nothing()
    {
        var blinker = NewTransform();
        var others = new Transform[10];
        for (var i = 0; i < others.Length; i++)
        {
            others[i] = NewTransform();
        }

        // Three pairs of 0.1 second tweens played one after another, 0.6 seconds in all. Each pair
        // ends at scale 1, so a finished blink leaves the transform as it was.
        SequenceHandle Blink()
        {
            var sequence = _world.Tweens.Sequence();
            for (var i = 0; i < 3; i++)
            {
                sequence.Append(blinker.DoScale(2f, 0.1f)).Append(blinker.DoScale(1f, 0.1f));
            }

            return sequence;
        }

        void MoveOthers()
        {
            foreach (var t in others)
            {
                t.DoLocalMoveX(1f, 0.2f);
            }
        }

        // A first round of each grows what there is to grow.
        Blink();
        MoveOthers();
        Run(1f);
        Blink();
        Run(1f);

        // Ten moves are in play when the sequence is built, so the pool hands the blink other
        // tweens than it did in the second warm-up round, where the blink ran alone.
        MoveOthers();
        var again = default(SequenceHandle);
        // The captured variable carries the handle out of the measured call, so the test can later
        // check that the sequence has finished.
        Assert.Equal(0, Allocations.OfOnly(() => again = Blink()));

        Run(1f);
        Assert.False(again.IsActive);
        Assert.Equal(Vector3.One, blinker.LocalScale);
    }

    // A blink in play must not grow a timeline, whatever tween the pool hands it: one never used, or one
    // that was a plain tween or a short timeline before.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_timeline_of_the_minimum_size_grows_nothing_on_any_pooled_tween(bool poolUsedBefore)
    {
        var blinker = NewTransform();

        // Static, with the runner and target passed in, so the same compiled method serves both
        // the warm-up world and the measured one. Each round appends two tweens, so MinimumEntries
        // / 2 rounds fill an even minimum exactly. The blink lasts MinimumEntries tenths of a
        // second; raising that constant past ten would outlast the Run(1f) calls that are meant to
        // finish it.
        static SequenceHandle Blink(TweenRunner tweens, Transform blinker)
        {
            var sequence = tweens.Sequence();
            for (var i = 0; i < Tween.MinimumEntries / 2; i++)
            {
                sequence.Append(blinker.DoScale(2f, 0.1f)).Append(blinker.DoScale(1f, 0.1f));
            }

            return sequence;
        }

        // Every path is met once (the methods compiled) on a world of its own, the blink itself included: a
        // method first compiled inside the measured span would count there.
        var warm = new TweenRunnerTests();
        warm.UsePoolAsPlainTweensAndShortTimelines();
        Blink(warm._world.Tweens, warm.NewTransform());
        warm.Run(1f);

        // When this is false, no tween has been started on this world before the measurement. Zero
        // bytes then requires the runner to have tweens and timeline room ready before their first
        // use.
        if (poolUsedBefore)
        {
            UsePoolAsPlainTweensAndShortTimelines();
        }

        var blink = default(SequenceHandle);
        Assert.Equal(0, Allocations.OfOnly(() => blink = Blink(_world.Tweens, blinker)));

        Run(1f);
        Assert.False(blink.IsActive);
        Assert.Equal(Vector3.One, blinker.LocalScale);
    }

    /// <summary>
    /// Leaves the pool with a mixed past: twenty plain tweens, and a sequence of two moves built
    /// while those twenty are still in play. The final Run outlasts the 0.6 second sequence, so
    /// nothing is active when the caller starts measuring.
    /// </summary>
    private void UsePoolAsPlainTweensAndShortTimelines()
    {
        var other = NewTransform();
        for (var i = 0; i < 20; i++)
        {
            other.DoLocalMoveX(i, 0.1f);
        }

        _world.Tweens.Sequence().Append(other.DoLocalMoveX(1f, 0.3f)).Append(other.DoLocalMoveX(0f, 0.3f));
        Run(1f);
    }

    /// <summary>
    /// Update is called in each frame, so the flag limits it to a single tween. Without it the
    /// second frame would start another move on the same target.
    /// </summary>
    private sealed class StartTweenOnUpdate(Transform target) : Component, IUpdateHandler
    {
        private bool _started;

        public void Update()
        {
            if (!_started)
            {
                _started = true;
                target.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
            }
        }
    }
}
