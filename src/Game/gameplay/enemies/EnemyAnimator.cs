using System.Numerics;
using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// Brings an enemy figure to life: every 3 to 5 seconds one random trigger for the current pose (idle,
/// crouch, shoot or a step while standing; crouch or shoot while seated), a crouch switching the pose. The
/// step clips call back <c>MoveLeft</c> / <c>MoveRight</c> to slide the figure, the death clip calls
/// <c>DeadAnimationEnded</c>. Purely visual: nothing here moves a collider or shoots.
/// <para>
/// The waits count frame time down in the per-frame call rather than in a routine: a routine stops with its
/// object and would have to be started anew, allocating, each time a pooled figure comes into view.
/// </para>
/// </summary>
public sealed class EnemyAnimator : Component, IUpdateHandler
{
    public const string MoveLeftEvent = "MoveLeft";
    public const string MoveRightEvent = "MoveRight";
    public const string DeadAnimationEndedEvent = "DeadAnimationEnded";

    private const float StepOffset = 0.25f;
    private const float StepSeconds = 1.4f;
    private const float MinStateSeconds = 3f;
    private const float MaxStateSeconds = 5f;

    // Per pose, the states in the order the random draw numbers them, each with its trigger names.
    private readonly Dictionary<EnemyPoseState, StateTriggers[]> triggers = new()
    {
        [EnemyPoseState.Stand] =
        [
            new(EnemyState.Idle, ["Idle02"]),
            new(EnemyState.Crouch, ["Crouch"]),
            new(EnemyState.Shoot, ["Shoot"]),
            new(EnemyState.Move, ["Move_left", "Move_Right"]),
        ],
        [EnemyPoseState.Sit] =
        [
            new(EnemyState.Crouch, ["Crouch"]),
            new(EnemyState.Shoot, ["Shoot2"]),
        ],
    };

    private readonly string[] deadTriggers = ["Dead"];

    private Animator thisAnimator = null!;
    private Transform characterTransform = null!;
    private Vector3 restCharacterPosition;
    private int lastMovementState = -1;
    private EnemyPoseState poseState = EnemyPoseState.Stand;
    private float wait;
    private bool stopped;

    public event Action? OnDeadAnimationEnded;

    internal EnemyPoseState PoseState => poseState;

    internal int LastMovementState => lastMovementState;

    internal EnemyAnimator Configure(Animator animator, Transform character)
    {
        thisAnimator = animator;
        characterTransform = character;
        restCharacterPosition = character.LocalPosition;
        return this;
    }

    /// <summary>Ends the random state machine and plays the death; the end of the clip reports back.</summary>
    public void PlayDead()
    {
        stopped = true;
        thisAnimator.SetTrigger(deadTriggers[0]);
    }

    /// <summary>Each activation starts a step at once, then one every 3 to 5 seconds of frame time.</summary>
    public void Update()
    {
        if (stopped)
        {
            return;
        }

        wait -= World.Time.DeltaTime;
        if (wait <= 0f)
        {
            wait = SwitchState();
        }
    }

    /// <summary>Called by the event at the end of the death clip; reports once, then forgets every listener.</summary>
    public void DeadAnimationEnded()
    {
        OnDeadAnimationEnded?.Invoke();
        OnDeadAnimationEnded = null;
    }

    protected override void Awake()
    {
        thisAnimator.RegisterEvent(MoveLeftEvent, MoveLeft);
        thisAnimator.RegisterEvent(MoveRightEvent, MoveRight);
        thisAnimator.RegisterEvent(DeadAnimationEndedEvent, DeadAnimationEnded);
    }

    protected override void OnEnable() => wait = 0f;

    /// <summary>A pooled figure's next use starts standing, in place, with nobody listening for its death.</summary>
    internal void ResetForReuse()
    {
        stopped = false;
        poseState = EnemyPoseState.Stand;
        OnDeadAnimationEnded = null;
        if (lastMovementState != -1)
        {
            // Only a step moves the character; a slide still running from the last use must not carry on.
            World.Tweens.Kill(characterTransform);
            lastMovementState = -1;
        }

        if (characterTransform.LocalPosition != restCharacterPosition)
        {
            characterTransform.LocalPosition = restCharacterPosition;
        }
    }

    /// <summary>One step of the state machine; returns how long the step lasts.</summary>
    private float SwitchState()
    {
        var entries = triggers[poseState];
        var state = entries[World.Random.Range(0, entries.Length)].State;
        switch (state)
        {
            case EnemyState.Crouch:
                EnterOtherState(EnemyState.Crouch);
                SwitchPose();
                break;
            case EnemyState.Move:
                EnterMovementState();
                break;
            default:
                EnterOtherState(state);
                break;
        }

        return World.Random.Range(MinStateSeconds, MaxStateSeconds);
    }

    private void SwitchPose() =>
        poseState = poseState switch
        {
            EnemyPoseState.Stand => EnemyPoseState.Sit,
            EnemyPoseState.Sit => EnemyPoseState.Stand,
            _ => poseState,
        };

    private void EnterMovementState()
    {
        var names = TriggersOf(EnemyPoseState.Stand, EnemyState.Move);
        var trigger = lastMovementState switch
        {
            0 => names[1],
            -1 => names[World.Random.Range(0, names.Length)],
            _ => names[0],
        };
        thisAnimator.SetTrigger(trigger);
    }

    private void EnterOtherState(EnemyState state)
    {
        var names = TriggersOf(poseState, state);
        thisAnimator.SetTrigger(names[World.Random.Range(0, names.Length)]);
    }

    private string[] TriggersOf(EnemyPoseState pose, EnemyState state)
    {
        foreach (var entry in triggers[pose])
        {
            if (entry.State == state)
            {
                return entry.Triggers;
            }
        }

        throw new InvalidOperationException($"No {state} triggers while {pose}.");
    }

    private void MoveLeft()
    {
        lastMovementState = 0;
        characterTransform.DoLocalMoveX(-StepOffset, StepSeconds);
    }

    private void MoveRight()
    {
        lastMovementState = 1;
        characterTransform.DoLocalMoveX(StepOffset, StepSeconds);
    }

    private readonly record struct StateTriggers(EnemyState State, string[] Triggers);
}
