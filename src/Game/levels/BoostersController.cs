using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Levels;

/// <summary>
/// Watches the player platform pass the level's booster points, nearest first: passing one freezes time
/// (the booster choice restores it) and fires <c>BoosterAchived</c>. At most one point is passed per frame.
/// </summary>
public sealed class BoostersController : Component, IUpdateHandler
{
    private Transform playerTransform = null!;
    private List<Vector3> boostersPoints = new();
    private Vector3 startPos;
    private int nextBoosterId;

    internal BoostersController Configure(Transform player)
    {
        playerTransform = player;
        return this;
    }

    public void Update()
    {
        if (nextBoosterId >= boostersPoints.Count)
        {
            Enabled = false;
            return;
        }

        // Strictly past: a point level with the platform has not been passed yet.
        if (boostersPoints[nextBoosterId].Z < playerTransform.Position.Z)
        {
            nextBoosterId++;
            World.Time.TimeScale = 0f;
            Hub.BoosterAchived.Fire();
        }
    }

    protected override void Awake()
    {
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(this);
        Hub.LevelComplete.Subscribe(OnLevelComplete).AddTo(this);
        startPos = playerTransform.Position;
        Enabled = false;
    }

    private void OnLevelDataLoaded(LevelMetaData metaData)
    {
        // The generator's own list: it is refilled in place by the next build.
        boostersPoints = metaData.BoostersPoints;
        nextBoosterId = 0;
        var bossZ = metaData.BossPoint.Z;
        var relative = new List<float>(boostersPoints.Count);
        for (var i = 0; i < boostersPoints.Count; i++)
        {
            relative.Add(1f - (bossZ - boostersPoints[i].Z) / (bossZ - startPos.Z));
        }

        Hub.RelativeBoostersPointsReady.Fire(relative);
        Enabled = true;
    }

    private void OnLevelComplete() => Enabled = false;
}
