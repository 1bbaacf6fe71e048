using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Gameplay.Enemies;

/// <summary>
/// The boss: an enemy row that wakes once the player platform is within about 7 units, then keeps pace with
/// it while drifting one unit per second diagonally, bouncing off the play field's edges. The last of its
/// platforms to die wins the level: <c>LevelComplete</c>, then the profile's level goes up by one, so the
/// signal's listeners still read the level just won.
/// </summary>
public sealed class BossController : Component, IFixedUpdateHandler, ITriggerEnterHandler
{
    public const float WakeDistanceSquared = 50f;

    private readonly Action _onDestroyed;

    private EnemyRow row = null!;
    private Vector3 mainVelocity;
    private Vector3 secondaryVelocity;
    private bool active;
    private int totalPlatforms;

    public BossController() => _onDestroyed = OnDestroyed;

    public bool IsAwake => active;

    public Vector3 Drift => secondaryVelocity;

    public int PlatformsLeft => totalPlatforms;

    internal BossController Configure(EnemyRow bossRow)
    {
        row = bossRow;
        return this;
    }

    public void FixedUpdate()
    {
        var player = PlayerPlatform.Instance;
        if (player is null)
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        if (!active)
        {
            active = (Transform.Position - player.Transform.Position).LengthSquared() <= WakeDistanceSquared;
            return;
        }

        Transform.Position += (secondaryVelocity + mainVelocity * player.Speed) * dt;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.TryGetComponent<CameraBound>(out var bound))
        {
            return;
        }

        secondaryVelocity = bound.TurnInward(secondaryVelocity);
    }

    protected override void Awake()
    {
        mainVelocity = Vector3.UnitZ;
        secondaryVelocity = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        totalPlatforms = row.Platforms.Count;
        foreach (var platform in row.Platforms)
        {
            platform.OnDestroyed += _onDestroyed;
        }
    }

    private void OnDestroyed()
    {
        totalPlatforms--;
        if (totalPlatforms <= 0)
        {
            // Every listener hears the win even if one fails, and the level is credited either way.
            Hub.LevelComplete.FireGuarded(World.Log);
            PlayerProfile.CurrentLevel += 1;
        }
    }
}
