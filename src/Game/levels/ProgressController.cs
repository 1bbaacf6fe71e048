using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Levels;

/// <summary>
/// Publishes each frame how far the player platform is along the level: 0 at its start position, 1 at the
/// boss point, above 1 beyond it (not clamped). Enabled by each announced level, disabled by a win.
/// </summary>
public sealed class ProgressController : Component, IUpdateHandler
{
    private Transform playerTransform = null!;
    private float levelLength;
    private Vector3 startPos;

    internal ProgressController Configure(Transform player)
    {
        playerTransform = player;
        return this;
    }

    public void Update() =>
        Hub.LevelProgressChanged.Fire((playerTransform.Position.Z - startPos.Z) / levelLength);

    protected override void Awake()
    {
        // The platform stands at its start position when the scene is created; every level resets it there.
        startPos = playerTransform.Position;
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(this);
        Hub.LevelComplete.Subscribe(OnLevelComplete).AddTo(this);

        // Silent until a level is announced: without a boss point there is no length to divide by.
        Enabled = false;
    }

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        levelLength = metaData.BossPoint.Z - startPos.Z;
        Enabled = true;
    }

    private void OnLevelComplete() => Enabled = false;
}
