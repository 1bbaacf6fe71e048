/*
 * Drives the enemy figure's animator through its triggers and checks the states, poses and events
 * that result. The constructor builds one figure, records its three animation events in a list and
 * lets it settle; each test then sets triggers and advances the world by seconds through Run. The
 * last test uses a world of its own with twenty figures to measure allocations.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Animation;
using VolleyLane.Game.Content.Figures;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Content.Figures;

/// <summary>
/// Shares the collection named by the allocation helper, so these tests do not run in parallel with
/// others in it.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class EnemyFigureTests
{
    private const float Frame = 1f / 30f;
    private readonly World _world = new();
    private readonly EnemyFigure _figure;
    private readonly List<string> _events = new();

    public EnemyFigureTests()
    {
        _figure = EnemyFigure.Build(_world);
        foreach (var name in new[] { "MoveLeft", "MoveRight", "DeadAnimationEnded" })
        {
            _figure.Animator.RegisterEvent(name, () => _events.Add(name));
        }

        // Gives the animator a few frames to settle before a test sets its first trigger.
        Run(0.2f);
    }

    private Animator Animator => _figure.Animator;

    private void Run(float seconds)
    {
        // The small margin absorbs rounding in the summed steps: 0.2 s should take 6 frames, and a
        // sum just short of 0.2 would otherwise add a seventh.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _world.Frame(Frame);
        }
    }

    private bool InState(string name) => Animator.GetCurrentAnimatorStateInfo(0).IsName(name);

    [Theory]
    [InlineData("Idle02", "Idle02", 2.5f)]
    [InlineData("Shoot", "Shoot", 1f)]
    [InlineData("Move_left", "StepLeft", 2f)]
    [InlineData("Move_Right", "StepRight", 2f)]
    public void StandingTriggers_PlayTheirClip_ThenGoBackToIdle(string trigger, string state, float backWithin)
    {
        Animator.SetTrigger(trigger);
        Run(0.2f);
        // After 0.2 s the blend may still be under way, in which case the wanted state is the next
        // one and not yet the current one.
        Assert.True(InState(state) || Animator.GetNextAnimatorStateInfo(0).IsName(state));
        Run(backWithin);
        Assert.True(InState("Idle"));
        // A trigger left set would start the clip again from idle.
        Assert.False(Animator.IsTriggerSet(trigger));
    }

    [Fact]
    public void Crouch_SitsTheFigureDown_SeatedShootKeepsItSeated_CrouchAgainStandsItUp()
    {
        var standingHips = _figure.Character.Find("Hips")!.LocalPosition.Y;
        Animator.SetTrigger("Crouch");
        Run(1f);
        Assert.True(InState("Sit"));
        // The hips' height shows that the pose really changed, not just the state's name.
        Assert.True(_figure.Character.Find("Hips")!.LocalPosition.Y < standingHips - 0.1f);

        Animator.SetTrigger("Shoot2");
        Run(0.2f);
        Assert.True(InState("Shoot2"));
        Run(1f);
        // A seated shot has to return to Sit; only another Crouch leads back to Idle.
        Assert.True(InState("Sit"));

        Animator.SetTrigger("Crouch");
        Run(1f);
        Assert.True(InState("Idle"));
        Assert.InRange(_figure.Character.Find("Hips")!.LocalPosition.Y, standingHips - 0.03f, standingHips + 0.03f);
    }

    [Theory]
    [InlineData("Move_left", "MoveLeft")]
    [InlineData("Move_Right", "MoveRight")]
    public void StepClips_CallTheirSlideOnce(string trigger, string expected)
    {
        Animator.SetTrigger(trigger);
        Run(2f);
        // Comparing the whole list also rules out a repeat and the event of the opposite side.
        Assert.Equal([expected], _events);
    }

    [Fact]
    public void Dead_FromAnyPose_EndsOnceWithItsEvent()
    {
        Animator.SetTrigger("Crouch");
        Run(0.6f);
        Animator.SetTrigger("Dead");
        Run(0.5f);
        // Half a second in, the clip is still playing, so its closing event must not have come
        // yet.
        Assert.Empty(_events);
        Run(1.5f);
        // A second Dead trigger must neither replay the clip nor raise the event again.
        Animator.SetTrigger("Dead");
        Run(1.5f);
        Assert.Equal(["DeadAnimationEnded"], _events);
        Assert.True(InState("Dead"));
    }

    [Fact]
    public void EveryAnimatedPart_IsFound_AndNothingWarns()
    {
        Animator.SetTrigger("Shoot");
        Run(1f);
        Assert.Equal(0, _world.Log.Warnings);
        Assert.Equal(0, _world.Log.Errors);
        Assert.Equal(5, _figure.TintedRenderers.Count);
    }

    [Fact]
    public void AnimatingFigures_AllocatesNothingPerFrame()
    {
        var world = new World();
        var figures = new List<EnemyFigure>();
        for (var i = 0; i < 20; i++)
        {
            figures.Add(EnemyFigure.Build(world));
        }

        // The order matters: the first Crouch seats the figures for Shoot2 and the second stands
        // them up for the steps.
        string[] triggers = ["Shoot", "Idle02", "Crouch", "Shoot2", "Crouch", "Move_left", "Move_Right"];
        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                // A new trigger comes every 40 frames, so 300 frames hold eight, at 0 to 280, and
                // the eighth wraps round to Shoot.
                if (f % 40 == 0)
                {
                    foreach (var figure in figures)
                    {
                        figure.Animator.SetTrigger(triggers[f / 40 % triggers.Length]);
                    }
                }

                world.Frame(1f / 60f);
            }
        }

        Assert.Equal(0, Allocations.OfSecondRun(() => Play(300)));
    }
}
