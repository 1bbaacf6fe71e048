/*
 * Checks that the enemy rows and boss warning built into the track's block templates match their
 * markers and carry the components gameplay relies on. Each test instantiates templates from a
 * fresh block set into its own world and inspects the objects without running a frame. Positions
 * are therefore those the rows are built with, before any movement.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Tests.Content.Enemies;

/// <summary>The level blocks carry real rows, bosses and the warning, wired as the gameplay expects them.</summary>
[Collection("GameStatics")] // building rows warms the shared number strings
public sealed class EnemyContentTests
{
    /// <summary>
    /// xUnit builds a new instance per test, so blocks placed by one test are not found by another.
    /// </summary>
    private readonly World _world = new();
    private readonly TrackBlockSet _set = TrackBlocks.Create();

    [Fact]
    public void EveryRowMarker_HoldsARowOfItsPlan_OnTheEnemyLayer_FacingDownTheTrack()
    {
        var enemyLayer = EnemyLayer.Ensure(_world);
        var blocks = Enumerable.Range(1, 9).SelectMany(_set.GeneralBlocksOf).Concat(_set.Boses);
        foreach (var template in blocks)
        {
            var root = _world.Instantiate(template);
            var markers = new List<TrackMarker>();
            // Inactive objects are included so that a marker is checked whatever its active state.
            root.GetComponentsInChildren(markers, includeInactive: true);
            foreach (var marker in markers.Where(m => m.Kind is TrackMarkerKind.EnemyRow or TrackMarkerKind.BossRow))
            {
                var row = marker.GetComponentInChildren<EnemyRow>(includeInactive: true);
                Assert.NotNull(row);
                Assert.Equal(marker.Row.Platforms, row.Platforms.Count);
                Assert.Equal(marker.Kind == TrackMarkerKind.BossRow, row.IsBoss);
                Assert.Equal(row.IsBoss, row.GetComponent<BossController>() is not null);
                // The row's type must agree with its plan in both directions: a moving plan gives
                // a MovingRow, and no other plan does.
                Assert.Equal(marker.Row.Pattern == RowPattern.Moving, row is MovingRow);
                if (row is MovingRow moving)
                {
                    Assert.Equal(marker.Row.MoveSpeed, moving.MoveSpeed);
                }

                // The body starts hidden while the row object itself keeps its trigger.
                Assert.False(row.Body.ActiveSelf);
                // A kinematic body is not pushed by forces, and a trigger collider reports contact
                // without blocking.
                Assert.True(row.GetComponent<Rigidbody>() is { IsKinematic: true });
                Assert.True(row.GetComponent<BoxCollider>() is { IsTrigger: true });
                Assert.All(row.Platforms, p =>
                {
                    Assert.Equal(enemyLayer, p.GameObject.Layer);
                    Assert.Equal(Vector3.UnitZ, p.Transform.Forward);
                    // This bounds the platform's centre only, so its edges may reach past the
                    // track.
                    Assert.InRange(p.Transform.Position.X, -TrackTuning.TrackWidth / 2f, TrackTuning.TrackWidth / 2f);
                });
            }
        }
    }

    [Fact]
    public void TheWarningBlock_HoldsATriggerAcrossTheWholeTrack()
    {
        var root = _world.Instantiate(_set.BossWarningBlock);
        var warning = root.GetComponentInChildren<BossWarning>();
        Assert.NotNull(warning);
        var volume = warning.GetComponent<BoxCollider>();
        Assert.True(volume is { IsTrigger: true });
        // Being wider than the track, the trigger cannot be passed at the side.
        Assert.True(volume.Size.X > TrackTuning.TrackWidth);
    }

    [Fact]
    public void BossRows_StayNarrowEnough_ForEveryPlatformToDriftAcrossTheMiddle()
    {
        foreach (var template in _set.Boses)
        {
            var row = _world.Instantiate(template).GetComponentInChildren<EnemyRow>(includeInactive: true)!;
            // The platform farthest from the middle has the least room, so it alone decides how
            // far the row can swing.
            var outer = row.Platforms.Max(p => MathF.Abs(p.Transform.Position.X));

            // Half the boss view's width less the outer platform's half width is how far the row swings.
            var swing = TrackTuning.BossZoomSize * 9f / 16f - outer - EnemyRowTemplate.BossScale * EnemyPlatformTemplate.Width / 2f;
            // After the swing the outer platform's centre is at outer - swing, and it covers the
            // middle if that is under half its width. The platform width cancels out, leaving 2 ×
            // outer < the view's half width: with a half width of 4, an outer position of 1.9
            // passes and 2.1 fails.
            Assert.True(outer - swing < EnemyRowTemplate.BossScale * EnemyPlatformTemplate.Width / 2f, template.Name);
        }
    }
}
