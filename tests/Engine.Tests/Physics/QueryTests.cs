/*
 * Exercises raycasts and overlap queries against a world whose objects have known positions. Most
 * tests start from Lane, a row of four colliders along +x, and derive the expected distance from
 * the near face of each. No frame is run before the queries, so they must work on colliders that
 * have just been added or moved. The buffer variants write into an array owned by the caller and
 * return how many entries are valid; anything beyond that count is left over.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class QueryTests
{
    private const int WallLayer = 7;
    private const int EnemyLayer = 8;

    private static PhysicsScene Lane()
    {
        // Along +x from the origin: a wall at 2, an enemy at 4, a trigger at 6, a sphere at 8.
        var scene = new PhysicsScene();
        scene.Physics.Layers.SetName(WallLayer, "Wall");
        scene.Physics.Layers.SetName(EnemyLayer, "Enemy");
        // The extents along x are 1.75 to 2.25 for the wall, 3.5 to 4.5 for the enemy, 5.5 to 6.5
        // for the zone and 7.5 to 8.5 for the ball. The expected distances below come from these
        // numbers.
        scene.Box("wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 2f, 2f), layer: WallLayer);
        scene.Box("enemy", new Vector3(4f, 0f, 0f), Vector3.One, Motion.Kinematic, layer: EnemyLayer);
        scene.Box("zone", new Vector3(6f, 0f, 0f), Vector3.One, trigger: true);
        scene.Sphere("ball", new Vector3(8f, 0f, 0f), 0.5f);
        return scene;
    }

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        var scene = Lane();

        // The direction has length 3, yet the distance is expected in world units, so the query
        // must normalize it.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitX * 3f, out var hit));

        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(1.75f, hit.Distance, 5);
        Assert.Equal(new Vector3(1.75f, 0.5f, 0f), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    /// <summary>The platform's probes: a nearer object on another layer hides the enemy unless the mask leaves it out.</summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, "wall", 1.75f)]
    [InlineData(1 << EnemyLayer, "enemy", 3.5f)]
    [InlineData(~(1 << WallLayer), "enemy", 3.5f)]
    [InlineData(1 << PhysicsLayers.Default, "zone", 5.5f)]
    public void Layer_masks_choose_what_the_nearest_hit_can_be(int mask, string expected, float distance)
    {
        var scene = Lane();

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 5);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "ball")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "ball")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    public void Triggers_are_hit_by_default_and_can_be_left_out(QueryTriggerInteraction triggers, bool global, string expected)
    {
        var scene = Lane();
        scene.Physics.QueriesHitTriggers = global;

        // The ray starts in the gap between enemy and zone, so the zone is the first candidate and
        // the ball the next. An explicit Ignore or Collide wins over the global setting; only
        // UseGlobal follows it.
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 0f, 0f), Vector3.UnitX, out var hit, triggers: triggers));

        Assert.Equal(expected, hit.Collider.Name);
    }

    /// <summary>
    /// At x = 4 the ray starts inside the enemy and passes on to the zone. A start exactly on the
    /// face, 3.5, counts as inside too, while 3.49 still hits the enemy. At 8.2 the start is inside
    /// the ball and nothing lies beyond it.
    /// </summary>
    [Theory]
    [InlineData(4f, "zone")]
    [InlineData(3.5f, "zone")]
    [InlineData(8.2f, null)]
    [InlineData(3.49f, "enemy")]
    public void A_collider_containing_the_origin_is_not_hit(float x, string? expected)
    {
        var scene = Lane();

        var found = scene.Physics.Raycast(new Vector3(x, 0f, 0f), Vector3.UnitX, out var hit);

        Assert.Equal(expected is not null, found);
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    /// <summary>
    /// The limit is inclusive: a ray of 1.75 just reaches the wall's near face and hits.
    /// </summary>
    [Theory]
    [InlineData(1.7f, false)]
    [InlineData(1.75f, true)]
    [InlineData(1.8f, true)]
    public void The_length_of_the_ray_limits_the_hits(float length, bool hits)
    {
        var scene = Lane();

        Assert.Equal(hits, scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, length));
    }

    [Fact]
    public void All_hits_go_into_the_callers_buffer_unsorted_and_stop_when_it_is_full()
    {
        var scene = Lane();
        var buffer = new RaycastHit[8];

        var count = scene.Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.UnitX, buffer);

        Assert.Equal(4, count);
        // The names are sorted before comparing because the order in the buffer is not part of the
        // contract.
        Assert.Equal(new[] { "ball", "enemy", "wall", "zone" }, buffer.Take(count).Select(h => h.Collider.Name).Order());
        // The ray starts at x = -1, so each distance is the hit's x plus 1, for example 1.75 + 1 =
        // 2.75 for the wall.
        Assert.All(buffer.Take(count), h => Assert.Equal(h.Point.X + 1f, h.Distance, 4));
        // A length of 7 ends at x = 6, which reaches the zone but not the ball. The mask drops the
        // enemy, leaving wall and zone.
        Assert.Equal(2, scene.Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.UnitX, buffer, 7f, 1 << 0 | 1 << WallLayer));
        // Four colliders lie on the ray but only three fit; the result counts entries written, not
        // hits found.
        Assert.Equal(3, scene.Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.UnitX, buffer.AsSpan(0, 3)));
        // A zero direction yields no hits instead of an error.
        Assert.Equal(0, scene.Physics.RaycastNonAlloc(new Vector3(-1f, 0f, 0f), Vector3.Zero, buffer));
    }

    [Fact]
    public void Ray_against_a_sphere_and_a_turned_box_report_their_surface_normals()
    {
        var scene = new PhysicsScene();
        scene.Sphere("ball", new Vector3(0f, 0f, 5f), 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        scene.Box("diamond", new Vector3(5f, 0f, 0f), Vector3.One, rotation: turn);

        Assert.True(scene.Physics.Raycast(new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, out var ball));
        // This is the box's own z axis after the turn. Starting 3 units out along it and shooting
        // back meets the face at half size 0.5, hence the distance 2.5.
        var face = Vector3.Transform(Vector3.UnitZ, turn);
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 0f, 0f) + face * 3f, -face, out var box));

        // At x = 0.6 on a unit sphere the surface lies sqrt(1 - 0.36) = 0.8 before the centre, so
        // the normal is (0.6, 0, -0.8).
        Assert.Equal(5f - 0.8f, ball.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0.6f, 0f, -0.8f), ball.Normal), 4);
        Assert.Equal(2.5f, box.Distance, 4);
        Assert.Equal(0f, Vector3.Distance(face, box.Normal), 4);
    }

    [Fact]
    public void Queries_see_a_teleported_collider_before_any_step()
    {
        var scene = Lane();
        var ball = scene.World.Roots.Single(r => r.Name == "ball");

        ball.Transform.Position = new Vector3(0f, 0f, 3f);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("ball", hit.Collider.Name);
        // The ball's old place must be empty as well, not merely its new one filled.
        Assert.False(scene.Physics.Raycast(new Vector3(7f, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Long_rays_cross_many_grid_cells_in_any_direction()
    {
        var scene = new PhysicsScene();
        scene.Physics.CellSize = 1f;
        scene.Box("far", new Vector3(-60f, 0f, 45f), Vector3.One);
        scene.Box("floor", new Vector3(0f, -5f, 0f), new Vector3(200f, 1f, 200f));

        // The target is 75 units away, so with cells of size 1 the ray has to walk through dozens
        // of them along two axes at once.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, new Vector3(-60f, 0f, 45f), out var far));
        Assert.True(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var floor));

        Assert.Equal("far", far.Collider.Name);
        // The ray runs along (-0.8, 0, 0.6). It enters the box's x range last, 0.5 / 0.8 = 0.625
        // before the centre, so that face gives the hit.
        Assert.Equal(75f - 0.5f / 0.8f, far.Distance, 3);
        Assert.Equal("floor", floor.Collider.Name);
        Assert.Equal(4.5f, floor.Distance, 5);
    }

    [Fact]
    public void Overlap_queries_fill_the_callers_buffer_with_what_the_shape_touches()
    {
        var scene = Lane();
        var buffer = new Collider[8];

        var sphere = scene.Physics.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 1.1f, buffer);
        // The names are copied out at once, since the next queries overwrite the same buffer.
        var names = buffer.Take(sphere).Select(c => c.Name).Order().ToArray();
        var enemies = scene.Physics.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 1.1f, buffer, 1 << EnemyLayer);
        var noTriggers = scene.Physics.OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 1.1f, buffer,
            triggers: QueryTriggerInteraction.Ignore);
        // The size is given as half extents. The quarter turn swings the 0.9 onto x, covering 2.1
        // to 3.9 and so touching wall and enemy; unturned, the box would reach neither.
        var turned = scene.Physics.OverlapBoxNonAlloc(new Vector3(3f, 0f, 0f), new Vector3(0.1f, 0.1f, 0.9f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), buffer);
        var turnedNames = buffer.Take(turned).Select(c => c.Name).Order().ToArray();

        Assert.Equal(new[] { "enemy", "zone" }, names);
        Assert.Equal(1, enemies);
        Assert.Equal(1, noTriggers);
        Assert.Equal(new[] { "enemy", "wall" }, turnedNames);
    }
}
