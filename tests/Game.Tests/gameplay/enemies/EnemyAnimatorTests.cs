/*
 * Judges enemy figures by the animator state they play, sampled after each frame. Figure takes the
 * figure from a platform built in an EnemyScene, and Playing turns its animator's state into a
 * name. One test collects the sequences of six figures and looks for forbidden orders; the other
 * kills a figure and checks that nothing moves on afterwards.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

[Collection("GameStatics")]
public sealed class EnemyAnimatorTests
{
    /// <summary>
    /// Playing can only resolve names listed here; a state that is missing makes its lookup throw.
    /// </summary>
    private static readonly string[] States =
        ["Idle", "Idle02", "Shoot", "StepLeft", "StepRight", "SitDown", "Sit", "Shoot2", "StandUp", "Dead"];

    [Fact]
    public void Figures_PlayEveryMove_AlternateTheirSteps_AndNeverStepWhileSeated()
    {
        using var scene = new EnemyScene(seed: 3);
        var figures = Enumerable.Range(0, 6).Select(i => Figure(scene, new Vector3(i * 2f, 0f, 0f))).ToList();
        var played = figures.Select(_ => new List<string>()).ToList();
        // Two minutes of play for six figures, so that the randomly chosen moves all have time to
        // come up.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            scene.Frames(1);
            for (var i = 0; i < figures.Count; i++)
            {
                var state = Playing(figures[i].Animator);
                if (played[i].Count == 0 || played[i][^1] != state)
                {
                    played[i].Add(state);
                }
            }
        }

        var all = played.SelectMany(p => p).ToHashSet();
        Assert.Superset(new HashSet<string> { "Idle02", "Shoot", "StepLeft", "StepRight", "Sit", "Shoot2", "StandUp" }, all);
        Assert.DoesNotContain("Dead", all);
        foreach (var sequence in played)
        {
            // With the other states filtered out, neighbours in the list are successive steps:
            // StepLeft, Shoot, StepRight becomes StepLeft, StepRight and passes.
            var steps = sequence.Where(s => s.StartsWith("Step", StringComparison.Ordinal)).ToList();
            for (var i = 1; i < steps.Count; i++)
            {
                Assert.NotEqual(steps[i - 1], steps[i]);
            }

            var seated = false;
            foreach (var state in sequence)
            {
                // States other than these two keep the last answer, so a figure counts as seated
                // through Sit and Shoot2 until it stands up.
                seated = state switch { "SitDown" => true, "StandUp" => false, _ => seated };
                Assert.False(seated && state.StartsWith("Step", StringComparison.Ordinal));
            }
        }
    }

    [Fact]
    public void PlayDead_DuringAStepsWait_EndsTheStateMachine_AndReportsTheEndOnce()
    {
        using var scene = new EnemyScene(seed: 5);
        var (animator, figure) = Figure(scene, Vector3.Zero);
        var ended = 0;
        figure.OnDeadAnimationEnded += () => ended++;
        scene.Seconds(1f);

        figure.PlayDead();
        scene.Seconds(3f);
        Assert.Equal("Dead", Playing(animator));
        Assert.Equal(1, ended);

        // Both values are noted after the death has played out; twelve more seconds must leave
        // them unchanged, or the figure's logic is still running.
        var pose = figure.PoseState;
        var step = figure.LastMovementState;
        scene.Seconds(12f);
        Assert.Equal("Dead", Playing(animator));
        Assert.Equal(pose, figure.PoseState);
        Assert.Equal(step, figure.LastMovementState);

        // Calling the end by hand once more must not raise the event again.
        figure.DeadAnimationEnded();
        Assert.Equal(1, ended);
    }

    private static (Animator Animator, EnemyAnimator Figure) Figure(EnemyScene scene, Vector3 at)
    {
        var figure = scene.Platform(at).GetComponentInChildren<EnemyAnimator>()!;
        return (figure.GetComponent<Animator>()!, figure);
    }

    private static string Playing(Animator animator)
    {
        var next = animator.GetNextAnimatorStateInfo(0);
        // During a transition the state being entered counts, so a change is seen as soon as
        // blending begins. A hash of 0 means that no transition is running.
        var info = next.ShortNameHash != 0 ? next : animator.GetCurrentAnimatorStateInfo(0);
        return States.Single(info.IsName);
    }
}
