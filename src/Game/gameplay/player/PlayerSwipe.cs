using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// Turns a drag of the primary pointer (a finger or the left mouse button) into the x the platform steers
/// to: the platform's x when the press began plus the pointer's sideways travel since, in world units at
/// the platform's depth. Fired every frame the pointer is held, moving or not. A press that began on the
/// interface does not steer.
/// </summary>
public sealed class PlayerSwipe : Component, IUpdateHandler
{
    private Camera playerCamera = null!;
    private Vector3 offset;
    private float distanceToPlayer;
    private UiSystem _ui = null!;

    public float DistanceToPlayer => distanceToPlayer;

    internal PlayerSwipe Configure(Camera camera)
    {
        playerCamera = camera;
        return this;
    }

    public void Update()
    {
        var input = World.Input;
        if (!input.PointerHeld || _ui.PressStartedOnUi)
        {
            return;
        }

        var w = WorldPoint(input.PointerPosition);
        if (input.PointerDown)
        {
            offset = new Vector3(Transform.Position.X - w.X, -w.Y, -w.Z);
        }

        Hub.PlayerSwipe.Fire(w.X + offset.X);
    }

    protected override void Awake()
    {
        distanceToPlayer = Vector3.Distance(playerCamera.Transform.Position, Transform.Position);
        _ui = UiSystem.Of(World);
    }

    private Vector3 WorldPoint(Vector2 screen) =>
        playerCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, distanceToPlayer));
}
