using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Content;

/// <summary>
/// Keeps the scenery under the view by jumping it along the track in whole periods of its pattern, so the
/// stripes and posts stand still on the ground and stream past as the platform runs.
/// </summary>
public sealed class SceneryFollower : Component, ILateUpdateHandler
{
    private Transform _target = null!;
    private float _period;

    internal SceneryFollower Configure(Transform target, float period)
    {
        _target = target;
        _period = period;
        return this;
    }

    public void LateUpdate()
    {
        var z = MathF.Floor(_target.Position.Z / _period) * _period;
        if (z != Transform.Position.Z)
        {
            Transform.Position = new Vector3(0f, 0f, z);
        }
    }
}
