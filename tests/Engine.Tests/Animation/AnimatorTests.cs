/*
 * Checks the animator's state machine: triggers, exit times, clip events, logging and what happens
 * when the object is switched off. Each test starts from a fresh world with one figure and the
 * controller from BuildController, where Idle loops, Shoot plays once and returns to Idle, and
 * Dead can be entered from any state and has no way out. Tests set triggers, advance time with Run
 * in steps of 0.05 s, then look at the current state, the arm, the event list or the log counters.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Step = 0.05f;
    private readonly World _world = new();
    private readonly MemoryLogSink _log = new();
    private readonly Animator _animator;
    private readonly Transform _arm;
    private readonly List<string> _events = new();

    public AnimatorTests()
    {
        // Keeps the log lines, so a test can search their text as well as read the warning and
        // error counts.
        _world.Log.AddSink(_log);
        var root = _world.CreateObject("figure");
        _arm = _world.CreateObject("Arm", root.Transform).Transform;
        _animator = root.AddComponent<Animator>();
        _animator.Controller = BuildController();
        _animator.RegisterEvent("Fire", () => _events.Add("Fire"));
        _animator.RegisterEvent("Step", () => _events.Add("Step"));
        _animator.RegisterEvent("DeadEnded", () => _events.Add("DeadEnded"));
    }

    private static AnimatorController BuildController()
    {
        var idle = new AnimationClip("idle", 1f, loop: true)
            .Position("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 1f, 0f)), (1f, Vector3.Zero))
            .Event(0.5f, "Step");
        var shoot = new AnimationClip("shoot", 0.5f, loop: false)
            .Position("Arm", (0f, new Vector3(2f, 0f, 0f)), (1f, new Vector3(2f, 0f, 0f)))
            .Event(0.5f, "Fire");
        var dead = new AnimationClip("dead", 1f, loop: false)
            .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(90f, 0f, 0f)))
            .Event(1f, "DeadEnded");

        var controller = new AnimatorController("test");
        var layer = controller.AddLayer("Base");
        // Added first and never named as the default elsewhere, so the tests rely on the first
        // state added being the one that starts.
        var idleState = layer.AddState("Idle", idle);
        var shootState = layer.AddState("Shoot", shoot);
        var deadState = layer.AddState("Dead", dead);
        idleState.AddTransition(shootState, "Shoot", duration: 0f);
        // Has no trigger: Shoot goes back to Idle by itself once its normalized time reaches 1,
        // which is 0.5 s of play.
        shootState.AddTransition(idleState, duration: 0f).WithExitTime(1f);
        layer.AddAnyStateTransition(deadState, "Dead", duration: 0f);
        return controller;
    }

    private void Run(float seconds)
    {
        // Rounding keeps a quotient such as 11.9999 from losing a frame to the cast.
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _world.Frame(Step);
        }
    }

    private bool InState(string name) => _animator.GetCurrentAnimatorStateInfo(0).IsName(name);

    [Fact]
    public void StartsInTheDefaultState_AndPlaysItsClip()
    {
        // No frame has run yet, so assigning the controller is enough to enter the default state.
        Assert.True(InState("Idle"));
        Run(0.25f);
        Assert.Equal(0.5f, _arm.LocalPosition.Y, 3);
        Assert.Equal(0.25f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ATrigger_IsConsumedByOneTransition()
    {
        _animator.SetTrigger("Shoot");
        Run(Step);
        Assert.True(InState("Shoot"));
        Assert.False(_animator.IsTriggerSet("Shoot"));

        // Twelve frames outlast the 0.5 s clip. The further second in Idle shows that the used
        // trigger does not start a second shot.
        Run(0.6f);
        Assert.True(InState("Idle"));
        Run(1f);
        Assert.True(InState("Idle"));
    }

    [Fact]
    public void ATriggerNoTransitionCanTakeYet_WaitsUntilOneCan()
    {
        _animator.SetTrigger("Shoot");
        Run(Step);
        // Shoot has no transition on this trigger, so it stays set while the clip plays.
        _animator.SetTrigger("Shoot");
        Run(0.45f);
        Assert.True(InState("Shoot"));
        Assert.True(_animator.IsTriggerSet("Shoot"));

        // The first of these frames completes the clip and returns to Idle, where the waiting
        // trigger is taken at once. The state is therefore Shoot again with the trigger used up.
        Run(0.15f);
        Assert.True(InState("Shoot"));
        Assert.False(_animator.IsTriggerSet("Shoot"));
    }

    [Fact]
    public void ResetTrigger_WithdrawsIt()
    {
        _animator.SetTrigger("Shoot");
        _animator.ResetTrigger("Shoot");
        Run(0.2f);
        Assert.True(InState("Idle"));
    }

    [Fact]
    public void AOneShotClip_LeavesByItsDefaultTransitionAtTheEnd()
    {
        _animator.SetTrigger("Shoot");
        Run(Step);
        Assert.Equal(2f, _arm.LocalPosition.X, 4);
        // The first frame only enters Shoot, so eight more bring the clip to 0.4 of its 0.5 s. The
        // two after that reach the end and leave.
        Run(0.4f);
        Assert.True(InState("Shoot"));
        Run(0.1f);
        Assert.True(InState("Idle"));
    }

    [Fact]
    public void Events_FireOncePerPassOverTheirTime()
    {
        _animator.SetTrigger("Shoot");
        Run(0.6f);
        Assert.Equal(["Fire"], _events);

        _events.Clear();
        // Idle has barely begun here, so two more seconds pass its halfway event twice, at 0.5 and
        // at 1.5.
        Run(2f);
        Assert.Equal(["Step", "Step"], _events);
    }

    [Fact]
    public void ALongFrame_FiresALoopingEventForEveryPassItCrosses()
    {
        // Raised above 3.2 so that the limit on a frame's delta cannot cut it short. The one frame
        // then crosses the event at 0.5, 1.5 and 2.5.
        _world.Time.MaximumDeltaTime = 5f;
        _world.Frame(3.2f);
        Assert.Equal(["Step", "Step", "Step"], _events);
    }

    [Fact]
    public void TheEndEventOfAFinalState_FiresOnce_EvenIfTriggeredAgain()
    {
        _animator.SetTrigger("Dead");
        Run(0.5f);
        _animator.SetTrigger("Dead");
        // Runs well past the 1 s clip: it does not loop, so its end is passed once and the last
        // pose is held.
        Run(2f);
        Assert.Equal(["DeadEnded"], _events);
        Assert.True(InState("Dead"));
        // The clip's last key turns 90 degrees about X, which is the pitch argument here. The
        // absolute dot product is compared because q and -q are the same rotation.
        var expected = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, _arm.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void AnEventWithoutReceiver_WarnsOnce_AndPlayGoesOn()
    {
        _animator.UnregisterEvent("Step");
        // Three seconds pass the event three times, yet only one line may name it.
        Run(3f);
        Assert.Equal(1, _log.Lines.Count(l => l.Message.Contains("'Step'", StringComparison.Ordinal)));
        Assert.Equal(0, _world.Log.Errors);
    }

    [Fact]
    public void AThrowingEvent_IsLogged_AndTheAnimatorGoesOn()
    {
        _animator.RegisterEvent("Fire", () => throw new InvalidOperationException("jam"));
        _animator.SetTrigger("Shoot");
        // Fourteen frames cover the whole shot and the return, so the exception must not stop the
        // exit transition from being taken.
        Run(0.7f);
        Assert.Equal(1, _world.Log.Errors);
        Assert.True(InState("Idle"));
    }

    [Fact]
    public void AnInactiveAnimator_DoesNothing_AndRestartsItsDefaultStateWhenActiveAgain()
    {
        _animator.SetTrigger("Shoot");
        // Only 0.15 s of the clip has played, so Fire is still ahead and the event list stays
        // empty.
        Run(0.2f);
        Assert.True(InState("Shoot"));

        _animator.GameObject.SetActive(false);
        var pose = _arm.LocalPosition;
        // Set while inactive, this trigger must be gone after reactivation; if it were kept, the
        // next frame would enter Dead.
        _animator.SetTrigger("Dead");
        Run(2f);
        Assert.Equal(pose, _arm.LocalPosition);
        Assert.Empty(_events);

        _animator.GameObject.SetActive(true);
        // The reset happens within SetActive itself, as no frame has run since.
        Assert.True(InState("Idle"));
        Assert.Equal(0f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.False(_animator.IsTriggerSet("Dead"));
        Run(0.5f);
        Assert.True(InState("Idle"));
    }

    [Fact]
    public void TimeScaleZero_FreezesTheAnimator()
    {
        Run(0.1f);
        _world.Time.TimeScale = 0f;
        var t = _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Run(1f);
        Assert.Equal(t, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void ATriggerOfAnotherController_IsIgnoredWithOneWarning()
    {
        // No transition in this controller uses the name, so setting it changes no state, and the
        // repeat adds no second warning.
        _animator.SetTrigger("Jump");
        _animator.SetTrigger("Jump");
        Run(0.2f);
        Assert.True(InState("Idle"));
        Assert.Equal(1, _world.Log.Warnings);
    }
}
