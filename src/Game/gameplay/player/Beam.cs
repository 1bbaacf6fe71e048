using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Tweening;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// A laser beam: a line that flashes from one colour to another over half a second each time it is
/// handed out, then returns itself. The beam weapon places it, runs its hit scan and carries it along.
/// </summary>
public sealed class Beam : Projectile
{
    public const float LifeSeconds = 0.5f;

    private readonly Action _onFaded;
    private LineRenderer thisRenderer = null!;
    private Transform beamCollisionPoint = null!;
    private Color startColor = Color.White;
    private Color endColor = Color.Clear;
    private TweenHandle _fade;

    public Beam() => _onFaded = Decommission;

    public Transform CollisionPoint => beamCollisionPoint;

    internal Beam Configure(LineRenderer line, Transform collisionPoint, Color start, Color end)
    {
        thisRenderer = line;
        beamCollisionPoint = collisionPoint;
        startColor = start;
        endColor = end;
        return this;
    }

    public Vector3 GetStartPoint() => Transform.TransformPoint(thisRenderer.StartPoint);

    public Vector3 GetEndPoint() => Transform.TransformPoint(thisRenderer.EndPoint);

    public void SetCollisionPoint(Vector3 position)
    {
        beamCollisionPoint.GameObject.SetActive(true);
        beamCollisionPoint.Position = position;
    }

    public void ResetCollisionPoint() => beamCollisionPoint.GameObject.SetActive(false);

    protected override void OnEnable() =>
        _fade = World.Tweens.LineColor(thisRenderer, startColor, endColor, LifeSeconds).OnComplete(_onFaded);

    // A fade left running from an earlier use would end the next use early.
    protected override void OnDisable() => _fade.Kill();
}
