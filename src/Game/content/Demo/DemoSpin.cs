using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Content.Demo;

/// <summary>Turns its object about the vertical axis, so a running frame loop is visible.</summary>
public sealed class DemoSpin : Component, IUpdateHandler
{
    private const float RadiansPerSecond = 1.2f;

    public void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, RadiansPerSecond * World.Time.DeltaTime);
}
