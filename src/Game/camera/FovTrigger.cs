using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Cameras;

/// <summary>
/// A zoom marker in a level block: once the level has started and the play field's forward limit reaches
/// it, it switches its own object off (so it fires once) and asks for its size.
/// </summary>
public sealed class FovTrigger : Component, IUpdateHandler
{
    private Transform thisTransform = null!;
    private float targetFov;

    internal FovTrigger Configure(Transform marker, float fov)
    {
        thisTransform = marker;
        targetFov = fov;
        return this;
    }

    public void Update()
    {
        if (CameraPointBounds.Instance is not { } field || thisTransform.Position.Z > field.MaxBounds.Z)
        {
            return;
        }

        GameObject.SetActive(false);
        Hub.AdjustFov.Fire(targetFov);
    }

    protected override void Awake()
    {
        Enabled = false;
        Hub.GameStarted.Subscribe(OnGameStarted).AddTo(this);
    }

    private void OnGameStarted() => Enabled = true;
}
