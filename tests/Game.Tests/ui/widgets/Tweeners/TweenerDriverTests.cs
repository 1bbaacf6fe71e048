/*
 * Checks the components that set other tweeners going, TweenWhileTweening and
 * OnEnableTriggerTweeners, and the extension calls that run a whole list of tweeners. The driven
 * tweeners are RecordingTweener instances that only note the calls they get, so results are
 * compared as call sequences, not as motion. Where a start and a completion are needed, a real
 * ABCurveRotatorZ supplies them.
 */
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Tests.Ui.Widgets.Tweeners;

[Collection("GameStatics")]
public sealed class TweenerDriverTests : IDisposable
{
    private readonly TweenerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(false, "B", "A")]
    [InlineData(true, "A", "B")]
    public void TweenWhileTweening_follows_the_start_and_completion_of_another_tweener(bool inverted, string onStart, string onComplete)
    {
        var go = _w.Create("Panel");
        var driver = go.AddComponent<ABCurveRotatorZ>();
        driver._target = go.Transform;
        driver._duration = 0.1f;
        var followers = new[] { new RecordingTweener(), new RecordingTweener() };
        var follow = new TweenWhileTweening { _eventsTweener = driver, _inverted = inverted, _manipulatedTweeners = [.. followers] };
        go.AddComponent(follow);

        driver.DoB();
        // The start call arrives inside DoB, before a frame has run. The completion needs the 0.1
        // s move to end, which the 13 frames of Advance(0.2f) cover.
        Assert.All(followers, f => Assert.Equal([onStart], f.Calls));
        _w.Advance(0.2f);

        Assert.All(followers, f => Assert.Equal([onStart, onComplete], f.Calls));
    }

    [Theory]
    [InlineData(false, "B")]
    [InlineData(true, "A")]
    public void OnEnableTriggerTweeners_plays_its_list_every_time_it_is_enabled(bool trueAFalseB, string expected)
    {
        var tweener = new RecordingTweener();
        var go = _w.Create("Badge");
        // The object is inactive while the component is added, so adding it does not count as an
        // enable and the two activations below give exactly two calls.
        go.SetActive(false);
        go.AddComponent(new OnEnableTriggerTweeners { _tweeners = [tweener], _trueAFalseB = trueAFalseB });

        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal([expected, expected], tweener.Calls);
    }

    [Fact]
    public void The_list_operations_reach_every_tweener_in_order()
    {
        var log = new List<string>();
        var first = new RecordingTweener(log, "1");
        var second = new RecordingTweener(log, "2");
        List<ABTweener> list = [first, second];

        list.ForceA();
        list.DoB();
        list.Stop();

        Assert.Equal(["1 forceA", "2 forceA", "1 B", "2 B", "1 stop", "2 stop"], log);
    }

    /// <summary>Records the calls it gets; belongs to no scene object.</summary>
    private sealed class RecordingTweener(List<string>? shared = null, string tag = "") : ABTweener
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Recording a call leaves this alone, so it does not follow DoA or DoB.
        /// </summary>
        public override ABState CurrentState { get; protected set; }

        public override void DoA() => Record("A");

        public override void DoB() => Record("B");

        public override void ForceA() => Record("forceA");

        public override void ForceB() => Record("forceB");

        public override void Stop() => Record("stop");

        private void Record(string call)
        {
            // Calls holds the bare name for this instance. The shared log adds the tag, which lets
            // calls on several recorders be ordered against each other.
            Calls.Add(call);
            shared?.Add(tag + " " + call);
        }
    }
}
