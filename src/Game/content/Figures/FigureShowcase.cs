using VolleyLane.Engine.Animation;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;
using VolleyLane.Game.Audio;

namespace VolleyLane.Game.Content.Figures;

/// <summary>
/// Puts a figure through its moves for the demonstration scene: every <see cref="Interval"/> seconds the
/// next trigger of a fixed round, with the step events sliding the figure sideways as the game's enemies do,
/// and a shot sound with each shot.
/// </summary>
public sealed class FigureShowcase : Component, IUpdateHandler
{
    private const float StepDistance = 0.25f;
    private const float StepSeconds = 1.4f;

    private readonly string[] _round = ["Shoot", "Idle02", "Move_left", "Shoot", "Crouch", "Shoot2", "Crouch", "Move_Right"];
    private EnemyFigure? _figure;
    private float _wait;
    private int _next;

    public float Interval { get; set; } = 1.6f;

    /// <summary>Builds a figure under this object and starts showing it.</summary>
    public EnemyFigure Show()
    {
        _figure = EnemyFigure.Build(World, Transform);
        var character = _figure.Character;
        _figure.Animator.RegisterEvent("MoveLeft", () => character.DoLocalMoveX(-StepDistance, StepSeconds));
        _figure.Animator.RegisterEvent("MoveRight", () => character.DoLocalMoveX(StepDistance, StepSeconds));
        _wait = Interval;
        return _figure;
    }

    public void Update()
    {
        if (_figure is null)
        {
            return;
        }

        _wait -= World.Time.DeltaTime;
        if (_wait > 0f)
        {
            return;
        }

        _wait = Interval;
        var trigger = _round[_next];
        _figure.Animator.SetTrigger(trigger);
        if (trigger is "Shoot" or "Shoot2")
        {
            SoundsManager.PlayShootSound();
        }

        _next = (_next + 1) % _round.Length;
    }
}
