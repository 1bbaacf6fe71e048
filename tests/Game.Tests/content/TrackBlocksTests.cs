/*
 * Instantiates the track block templates and checks what comes out: markers, ground, length, enemy
 * rows and platform counts. TemplatesOf turns a role name into its templates, so the theories can
 * run over roles, and Markers collects the TrackMarker components that most checks read. The group
 * tests compare the row plans of the general blocks, which are meant to get denser and harder from
 * the first group to the last. Instances pile up in the test's own World, which is new for each
 * test case because xunit creates the class anew.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Tests.Content;

[Collection("GameStatics")] // building rows warms the shared number strings
public sealed class TrackBlocksTests
{
    private readonly World _world = new();
    private readonly TrackBlockSet _set = TrackBlocks.Create();

    /// <summary>
    /// Each name here needs a case in TemplatesOf, which throws for a role it does not know.
    /// </summary>
    public static TheoryData<string> Roles => new()
    {
        "start", "booster", "general", "after-boss", "boss", "general zoom", "boss zoom", "boss warning",
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void EveryBlock_HasItsMarkersGroundAndLength(string role)
    {
        foreach (var template in TemplatesOf(role))
        {
            var root = _world.Instantiate(template);
            var block = root.GetComponent<RandomBlock>();
            Assert.NotNull(block);
            // StartPoint and EndPoint must be direct children of the block's root, so that their
            // local positions are measured from the block itself.
            Assert.Same(root.Transform, root.Transform.Find("StartPoint")!.Parent);
            Assert.Same(root.Transform, root.Transform.Find("EndPoint")!.Parent);
            Assert.True(block.Length > 0f, template.Name);

            var ground = root.GetComponentInChildren<MeshRenderer>();
            Assert.NotNull(ground);
            Assert.NotNull(ground.Mesh);
            Assert.NotEmpty(ground.Mesh.Parts);
            // Every mesh slot needs a material to draw with; spare materials are allowed.
            Assert.True(ground.Materials.Length >= ground.Mesh.SlotCount);
            Assert.All(ground.Materials, m => Assert.True(m.Color.A > 0.99f));

            foreach (var marker in Markers(root))
            {
                // Both ends count as inside: in a block of length 30, a marker at 0 or at 30
                // passes, one at 31 fails.
                Assert.InRange(marker.Transform.LocalPosition.Z, 0f, block.Length);
            }

            Assert.Equal(role == "booster", block.IsBooster);
        }
    }

    /// <summary>Every group's list: the first group's and each later one's.</summary>
    public static TheoryData<int> Groups => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Groups))]
    public void GeneralBlocks_OfEveryGroup_DifferInCharacter(int group)
    {
        var blocks = _set.GeneralBlocksOf(group);
        Assert.True(blocks.Count >= 8);
        // Kept as one list per block, because the checks on blocks with a single row or several
        // need that grouping; plans then flattens it for the checks on rows alone.
        var rows = blocks.Select(t => Markers(_world.Instantiate(t)).Where(m => m.Kind == TrackMarkerKind.EnemyRow).ToList()).ToList();

        Assert.All(rows, Assert.NotEmpty);
        var plans = rows.SelectMany(r => r).Select(m => m.Row).ToList();
        Assert.Contains(rows, r => r.Count == 1 && r[0].Row.Pattern == RowPattern.Single);
        Assert.Contains(rows, r => r.Count > 1);
        Assert.Contains(plans, p => p.Pattern == RowPattern.Staggered);
        // Moving rows must occur with both signs of speed, so each group has rows that set off
        // either way.
        Assert.Contains(plans, p => p.Pattern == RowPattern.Moving && p.MoveSpeed > 0f);
        Assert.Contains(plans, p => p.Pattern == RowPattern.Moving && p.MoveSpeed < 0f);
        Assert.Contains(plans, p => p.GapSlots == 1);
        Assert.Contains(plans, p => p.GapSlots >= 2);
        Assert.All(plans, p =>
        {
            // A row has at least one open and one filled slot. With 5 slots and a gap of 2, the
            // gap may start at 0 to 3, so it always ends inside the row.
            Assert.InRange(p.GapSlots, 1, p.Slots - 1);
            Assert.InRange(p.GapStart, 0, p.Slots - p.GapSlots);
            // An equivalence, not just an implication: a moving row needs a speed, and a row of
            // another pattern must have exactly zero.
            Assert.Equal(p.Pattern == RowPattern.Moving, p.MoveSpeed != 0f);
        });
        Assert.Equal(blocks.Count, blocks.Select(t => t.Name).Distinct().Count());
    }

    /// <summary>
    /// The last group's blocks lay more rows per unit of track, more of them with one-slot gaps and with more
    /// lives before the level's own growth, than the first group's.
    /// </summary>
    [Fact]
    public void LaterGroups_NarrowTheGaps_AndCrowdTheRows()
    {
        // Gives three figures each for group 1 and group 9, in that order: rows per unit of
        // length, the share of rows with a one-slot gap, and the mean lives per platform.
        var measures = new[] { 1, 9 }.Select(g =>
        {
            var rows = _set.GeneralBlocksOf(g).SelectMany(t =>
            {
                var root = _world.Instantiate(t);
                return Markers(root).Where(m => m.Kind == TrackMarkerKind.EnemyRow)
                    .Select(m => (Plan: m.Row, Row: m.GetComponentInChildren<EnemyRow>(includeInactive: true)!));
            }).ToList();
            // Summing the lengths over the whole group gives one density for it, so a short
            // crowded block does not weigh as much as a long one.
            var length = _set.GeneralBlocksOf(g).Sum(t => _world.Instantiate(t).GetComponent<RandomBlock>()!.Length);
            var lives = rows.SelectMany(r => r.Row.Platforms).Average(p => p.Lives);
            // Without the cast the share would be an integer division, and any share below one
            // would become 0.
            return (Density: rows.Count / length, Narrow: rows.Count(r => r.Plan.GapSlots == 1) / (float)rows.Count, Lives: lives);
        }).ToList();

        var (first, last) = (measures[0], measures[1]);
        // The margin is relative: if the first group has 0.10 rows per unit, the last needs more
        // than 0.115.
        Assert.True(last.Density > 1.15f * first.Density, $"rows per unit: {first.Density} then {last.Density}");
        Assert.True(last.Narrow > 1.5f * first.Narrow, $"one-slot gaps: {first.Narrow} then {last.Narrow}");
        Assert.True(last.Lives > first.Lives, $"lives: {first.Lives} then {last.Lives}");
    }

    [Fact]
    public void RoleBlocks_CarryTheMarkersTheirRoleNeeds()
    {
        // Assert.Single does two jobs: it fails unless the block has exactly one marker, and it
        // returns that marker for the checks below.
        var generalZoom = Assert.Single(Markers(_world.Instantiate(_set.GeneralZoomBlock)));
        var bossZoom = Assert.Single(Markers(_world.Instantiate(_set.BossZoomBlock)));
        Assert.Equal(TrackMarkerKind.CameraZoom, generalZoom.Kind);
        Assert.Equal(TrackMarkerKind.CameraZoom, bossZoom.Kind);
        Assert.True(bossZoom.ZoomSize > generalZoom.ZoomSize);

        Assert.Equal(TrackMarkerKind.BossWarning, Assert.Single(Markers(_world.Instantiate(_set.BossWarningBlock))).Kind);

        Assert.True(_set.Boses.Count >= 3);
        Assert.All(_set.Boses, t =>
            Assert.Equal(TrackMarkerKind.BossRow, Assert.Single(Markers(_world.Instantiate(t))).Kind));
        Assert.Equal(_set.Boses.Count, _set.Boses.Select(t => Markers(_world.Instantiate(t))[0].Row).Distinct().Count());

        // The blocks after a boss must be free of markers, and so of rows, zooms and warnings.
        Assert.All(_set.BossBlocks, t => Assert.Empty(Markers(_world.Instantiate(t))));
    }

    /// <summary>The level systems pool platforms for the fullest track; a block with more would make play build them.</summary>
    [Theory]
    [MemberData(nameof(Roles))]
    public void ThePooledPlatforms_CoverTheFullestTrack(string role)
    {
        // Takes the largest count over the role's templates, as the pools have to serve the
        // fullest block. Inactive platforms are counted too, since they also belong to the
        // instance.
        var most = TemplatesOf(role).Max(t =>
        {
            var platforms = new List<EnemyPlatform>();
            _world.Instantiate(t).GetComponentsInChildren(platforms, includeInactive: true);
            return platforms.Count;
        });

        // Only general blocks and bosses may hold platforms. The comparison is exact, so a
        // constant set too high fails just as one set too low does.
        var expected = role switch
        {
            "general" => TrackBlocks.MostPlatformsPerGeneralBlock,
            "boss" => TrackBlocks.MostPlatformsPerBoss,
            _ => 0,
        };
        Assert.Equal(expected, most);
    }

    [Fact]
    public void InstancesOfABlock_ShareTheirMesh_ButNotTheirMaterialSlots()
    {
        var a = _world.Instantiate(_set.GeneralBlocks[0]).GetComponentInChildren<MeshRenderer>()!;
        var b = _world.Instantiate(_set.GeneralBlocks[0]).GetComponentInChildren<MeshRenderer>()!;

        Assert.Same(a.Mesh, b.Mesh);
        Assert.Same(a.Materials[0], b.Materials[0]);
        // Each instance has its own array holding the same material objects. Swapping a slot on
        // one block therefore leaves the others as they are, while changing a material itself
        // shows on all that share it.
        Assert.NotSame(a.Materials, b.Materials);
    }

    private static List<TrackMarker> Markers(GameObject root)
    {
        var markers = new List<TrackMarker>();
        root.GetComponentsInChildren(markers, includeInactive: true);
        return markers;
    }

    /// <summary>
    /// The general role spans groups 1 to 9, the same range as Groups, so both must change
    /// together. This is no iterator, so an unknown role throws at the call, not at the first
    /// enumeration.
    /// </summary>
    private IEnumerable<Template> TemplatesOf(string role) => role switch
    {
        "start" => [_set.StartBlock],
        "booster" => [_set.BoosterBlock],
        "general" => Enumerable.Range(1, 9).SelectMany(_set.GeneralBlocksOf),
        "after-boss" => _set.BossBlocks,
        "boss" => _set.Boses,
        "general zoom" => [_set.GeneralZoomBlock],
        "boss zoom" => [_set.BossZoomBlock],
        "boss warning" => [_set.BossWarningBlock],
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };
}
