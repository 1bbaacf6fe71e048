/*
 * Runs physics worlds in pairs, one with BruteForce set and one using the grid, and requires equal
 * message logs and equal query hits from both. RandomScene supplies random changes and its own
 * pair-by-pair answer, while Balls and Bouncing build walled arenas of moving spheres. The two
 * worlds of a pair start from the same seed and must be changed and stepped alike before they are
 * compared, because one extra random draw or frame in either would set them apart for good. The
 * remaining tests compare two equal worlds bit by bit, or warm a scene up and then count the bytes
 * its steps allocate.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;
using VolleyLane.Engine.Scene;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Physics;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so tests sharing this
/// collection do not allocate while another of them is measuring.
/// </summary>
[Collection(Allocations.Collection)]
public sealed class BroadPhaseTests
{
    /// <summary>
    /// Random scenes of trigger boxes and spheres (some of them far larger than a grid cell), static and
    /// kinematic, that are teleported, moved, turned, resized, switched off and on and moved between layers
    /// step after step. After every step the overlaps the messages describe must equal a check of every
    /// pair, and a world using a plain scan instead of the grid must hear the same messages and ray hits.
    /// Split, half the scene lies thousands of cells from the other half; drifting, the scene
    /// leaves its cells behind step by step, as play moving along the track does.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(3, 0f, 0f)]
    [InlineData(4, 9000f, 0f)]
    [InlineData(5, 0f, 6f)]
    public void Random_scenes_find_the_same_overlaps_as_checking_every_pair(int seed, float apart, float drift)
    {
        var grid = new RandomScene(seed, bruteForce: false, apart, drift);
        var plain = new RandomScene(seed, bruteForce: true, apart, drift);
        // The rays draw from their own generator, so changing the number of rays leaves the
        // sequence of scene changes as it was.
        var rays = new Random(seed * 31);
        var gridHits = new RaycastHit[64];
        var plainHits = new RaycastHit[64];

        for (var step = 0; step < 40; step++)
        {
            grid.Mutate();
            plain.Mutate();
            grid.Scene.Frame();
            plain.Scene.Frame();

            // Both lists are sorted and hold each overlap in both directions, so they compare
            // element by element.
            Assert.Equal(grid.ExpectedOverlaps(), grid.ReportedOverlaps());
            // The logs are compared in order, so the grid must also deliver its messages in the
            // same sequence as the plain scan.
            Assert.Equal(plain.Scene.Log, grid.Scene.Log);
            for (var r = 0; r < 5; r++)
            {
                // Adding the distance travelled keeps the rays among the objects: with a drift of
                // 6 the scene has moved 240 along z after 40 steps.
                var origin = RandomScene.Point(rays, 25f) + grid.Travelled;
                var direction = RandomScene.Point(rays, 1f);
                // The first ray of each step has no end; the other four reach at most 40, so both
                // unbounded and cut-off rays are tried.
                var length = r == 0 ? float.PositiveInfinity : (float)rays.NextDouble() * 40f;
                var n = grid.Scene.Physics.RaycastNonAlloc(origin, direction, gridHits, length);
                var m = plain.Scene.Physics.RaycastNonAlloc(origin, direction, plainHits, length);
                // Hits are sorted by name and then distance before comparing, so the two worlds
                // may fill their buffers in different orders. Distances must match exactly,
                // without a tolerance.
                Assert.Equal(
                    plainHits.Take(m).Select(h => (h.Collider.Name, h.Distance)).Order(),
                    gridHits.Take(n).Select(h => (h.Collider.Name, h.Distance)).Order());
            }
        }

        // A scene split in two meets about half as often.
        var enough = apart > 0f ? 50 : 100;
        // Guards against an empty success: two worlds in which hardly anything met would agree on
        // everything above.
        Assert.True(grid.Scene.Count("enter") > enough, $"only {grid.Scene.Count("enter")} enters");
    }

    /// <summary>
    /// Balls that pass through one another fly for stretches of steps that no query looks for them in,
    /// then rays, overlap queries and a trigger swept over the field look for them at once; all must find
    /// them where they are now, as a world with a plain scan does, and then again after the next stretch.
    /// </summary>
    [Fact]
    public void Dynamic_bodies_nothing_looked_for_are_found_where_they_are_now()
    {
        var grid = Balls(bruteForce: false);
        var plain = Balls(bruteForce: true);
        var rays = new Random(5);
        var gridHits = new RaycastHit[64];
        var plainHits = new RaycastHit[64];
        var found = new Collider[8];
        var probes = 0;

        for (var frame = 1; frame <= 200; frame++)
        {
            // Frames 25, 50 and so on up to 200 are probes; the 24 frames before each one pass
            // without a ray or overlap query.
            var probing = frame % 25 == 0;
            // The sweeper jumps into the field on probe frames and away again after; it rests in between.
            if (probing || frame % 25 == 1)
            {
                // On probe frames 25, 50, 75 and 100 the remainder gives x = -4.5, 0, 4.5 and -9,
                // and the next four repeat these. The resting place at z = 500 is far outside the
                // walls.
                var sweeperAt = probing ? new Vector3(-9f + frame % 100 * 0.18f, 0f, 0f) : new Vector3(0f, 0f, 500f);
                // The move is requested before the frame, and of both worlds, so that the step
                // that follows carries it out and the logs stay comparable.
                grid.Sweeper.MovePosition(sweeperAt);
                plain.Sweeper.MovePosition(sweeperAt);
            }

            grid.Scene.Frame();
            plain.Scene.Frame();
            Assert.Equal(plain.Scene.Log, grid.Scene.Log);
            if (!probing)
            {
                continue;
            }

            probes++;
            foreach (var ball in grid.Balls)
            {
                // A tiny sphere at the ball's centre must touch that ball. Other balls may cover
                // the same point, since they pass through one another, so the test asks only that
                // this one is among those found.
                var n = grid.Scene.Physics.OverlapSphereNonAlloc(ball.Position, 0.01f, found, BallMask);
                Assert.Contains(ball.GetComponent<Collider>(), found.Take(n));
            }

            for (var r = 0; r < 10; r++)
            {
                // Zeroing y puts the ray in the plane the balls start and fly in; the direction
                // below has no y either.
                var origin = RandomScene.Point(rays, 9f) * new Vector3(1f, 0f, 1f);
                var angle = (float)(rays.NextDouble() * Math.PI * 2);
                var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
                // A length of 30 exceeds the diagonal of the 20 by 20 arena, about 28.3, so no
                // ball is missed for being too far along the ray.
                var n = grid.Scene.Physics.RaycastNonAlloc(origin, direction, gridHits, 30f, BallMask);
                var m = plain.Scene.Physics.RaycastNonAlloc(origin, direction, plainHits, 30f, BallMask);
                Assert.Equal(
                    plainHits.Take(m).Select(h => (h.Collider.Name, h.Distance)).Order(),
                    gridHits.Take(n).Select(h => (h.Collider.Name, h.Distance)).Order());
            }
        }

        // Two hundred frames with a probe on each 25th make 8; a changed frame count or interval
        // has to change this number as well.
        Assert.Equal(8, probes);
        var caught = grid.Scene.Log.Count(m => m.Receiver == "sweeper" && m.Kind == "enter");
        Assert.True(caught >= 10, $"the sweeper caught only {caught} balls");
    }

    private const int BallLayer = 1;

    /// <summary>
    /// Only bit 1 is set, so queries with this mask leave out the sweeper on layer 2.
    /// </summary>
    private const int BallMask = 1 << BallLayer;

    /// <summary>
    /// Builds the same arena on each call because the seed is fixed, so two calls differ only in
    /// bruteForce.
    /// </summary>
    private static (PhysicsScene Scene, List<Rigidbody> Balls, Rigidbody Sweeper) Balls(bool bruteForce)
    {
        var random = new Random(3);
        var scene = new PhysicsScene();
        scene.Physics.BruteForce = bruteForce;
        // Without this the balls would bounce off one another and the pair tests between them
        // would look for them in each step.
        scene.Physics.Layers.IgnoreCollision(BallLayer, BallLayer);
        // Each wall is 0.5 thick and centred 10 from the middle, which puts its inner face at
        // 9.75. Balls start within 8 on each axis.
        scene.Box("north", new Vector3(0f, 0f, 10f), new Vector3(20f, 2f, 0.5f));
        scene.Box("south", new Vector3(0f, 0f, -10f), new Vector3(20f, 2f, 0.5f));
        scene.Box("east", new Vector3(10f, 0f, 0f), new Vector3(0.5f, 2f, 20f));
        scene.Box("west", new Vector3(-10f, 0f, 0f), new Vector3(0.5f, 2f, 20f));
        var balls = new List<Rigidbody>();
        for (var i = 0; i < 30; i++)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var speed = 5f + (float)random.NextDouble() * 40f;
            var ball = scene.Sphere($"ball{i}", RandomScene.Point(random, 8f) * new Vector3(1f, 0f, 1f), 0.2f, Motion.Dynamic,
                velocity: new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed, layer: BallLayer);
            balls.Add(ball.GetComponent<Rigidbody>()!);
        }

        // The trigger is 20 deep, so it spans the arena along z and catches whatever lies in a
        // strip 1.5 wide around its x.
        var sweeper = scene.Box("sweeper", new Vector3(0f, 0f, 500f), new Vector3(1.5f, 2f, 20f), Motion.Kinematic, trigger: true,
            layer: 2);
        return (scene, balls, sweeper.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void The_same_inputs_give_the_same_results_bit_for_bit()
    {
        var first = Bouncing(7);
        var second = Bouncing(7);

        for (var i = 0; i < 200; i++)
        {
            first.Scene.Frame();
            second.Scene.Frame();
        }

        Assert.Equal(first.Scene.Log, second.Scene.Log);
        // Equal logs prove little if nothing collided, so a minimum number of contacts is
        // required.
        Assert.True(first.Scene.Count("contact") > 50);
        for (var i = 0; i < first.Bodies.Count; i++)
        {
            // Comparing bit patterns is stricter than comparing floats, which treats 0 and -0 as
            // equal.
            Assert.Equal(Bits(first.Bodies[i].Position), Bits(second.Bodies[i].Position));
            Assert.Equal(Bits(first.Bodies[i].Velocity), Bits(second.Bodies[i].Velocity));
        }
    }

    [Fact]
    public void A_busy_step_allocates_nothing()
    {
        var (scene, bodies) = Bouncing(11);
        // Disabled components still hear messages, so the allocating recorders go.
        foreach (var root in scene.World.Roots)
        {
            scene.World.Destroy(root.GetComponent<MessageRecorder>());
            root.AddComponent<MessageCounter>();
        }

        // Ends the frame here because the loop below calls only the physics step and queries, and
        // never finishes a frame itself.
        scene.World.EndFrame();

        var physics = scene.Physics;
        var buffer = new RaycastHit[16];
        // Counts on across calls: the warm-up covers -3000 to -1 and the measured run 0 to 299, so
        // the back-and-forth pattern continues without a break.
        var step = -3000;
        void Steps(int count)
        {
            for (var end = step + count; step < end; step++)
            {
                // Back and forth, so that the scene stays in the cells it has warmed up.
                var sign = (step + 3000) / bodies.Count % 2 == 0 ? 1f : -1f;
                // Adding 3000 keeps the index from going negative. With 80 bodies, the first 80
                // steps nudge each body once by +0.01, the next 80 nudge each back.
                bodies[(step + 3000) % bodies.Count].Transform.Position += new Vector3(0.01f * sign, 0f, 0f);
                physics.PhysicsStep(PhysicsScene.Step);
                physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
                physics.RaycastNonAlloc(new Vector3(-9f, 0f, 0f), Vector3.UnitX, buffer);
            }
        }

        // The first steps grow the grid's cells and the scratch lists to what this scene ever needs at once.
        Steps(3000);
        // The delegate is created before OfOnly is entered, as arguments are evaluated before a
        // call.
        Assert.Equal(0, Allocations.OfOnly(() => Steps(300)));
        // Shows that messages really were delivered to the counters; a scene with no events could
        // also report zero bytes.
        Assert.True(scene.World.Roots.Sum(r => r.GetComponent<MessageCounter>()!.Count) > 100);
    }

    /// <summary>
    /// Pooled colliders all exist from the start; switched on a group at a time further and further along
    /// the track, as rows come into view, they reach cells the grid has never held and must find room there.
    /// </summary>
    [Fact]
    public void Switching_on_existing_colliders_along_new_cells_allocates_nothing()
    {
        var scene = new PhysicsScene();
        var rows = new List<GameObject>();
        for (var i = 0; i < 300; i++)
        {
            // Six x positions, 0 to 15, are shared by all 300 boxes, so 50 of them stand in each
            // place during the warm-up.
            rows.Add(scene.Box("row" + i, new Vector3(i % 6 * 3f, 0f, 0f), Vector3.One));
        }

        // One round of switching on and off where they stand warms everything but the cells further on.
        scene.Frame();
        foreach (var row in rows)
        {
            row.SetActive(false);
        }

        scene.Frame();
        for (var i = 0; i < rows.Count; i++)
        {
            // Moved while switched off and with no frame in between, so each box first goes live
            // at its new place inside the measured run. Integer division gives six boxes the same
            // z: i = 0 to 5 stand at 10, i = 299 at 157.
            rows[i].Transform.Position = new Vector3(i % 6 * 3f, 0f, 10f + i / 6 * 3f);
        }

        var bytes = Allocations.OfOnly(() =>
        {
            for (var group = 0; group < rows.Count / 6; group++)
            {
                for (var i = group * 6; i < group * 6 + 6; i++)
                {
                    rows[i].SetActive(true);
                }

                // Keeps at most four groups on after each frame: switching on group 4 switches off
                // group 0, boxes 0 to 5. Rows therefore leave the grid as well as enter it under
                // measurement.
                if (group >= 4)
                {
                    for (var i = (group - 4) * 6; i < (group - 4) * 6 + 6; i++)
                    {
                        rows[i].SetActive(false);
                    }
                }

                scene.Frame();
            }
        });

        Assert.Equal(0, bytes);
        // Confirms that the last group is really found: box 294 stands at x = 0, z = 157, and its
        // neighbours are 3 away, out of the query's reach. Zero bytes alone would not show this.
        Assert.Equal(1, scene.Physics.OverlapBoxNonAlloc(new Vector3(0f, 0f, 10f + 49 * 3f), new Vector3(0.4f), Quaternion.Identity, new Collider[4]));
    }

    /// <summary>
    /// Differs from Balls in that the balls are not told to ignore each other, and in adding crates
    /// and a trigger zone. The list holds the 20 crates first and then the 60 balls, 80 bodies in
    /// all.
    /// </summary>
    private static (PhysicsScene Scene, List<Rigidbody> Bodies) Bouncing(int seed)
    {
        var random = new Random(seed);
        var scene = new PhysicsScene();
        var bodies = new List<Rigidbody>();
        scene.Box("north", new Vector3(0f, 0f, 10f), new Vector3(20f, 2f, 0.5f));
        scene.Box("south", new Vector3(0f, 0f, -10f), new Vector3(20f, 2f, 0.5f));
        scene.Box("east", new Vector3(10f, 0f, 0f), new Vector3(0.5f, 2f, 20f));
        scene.Box("west", new Vector3(-10f, 0f, 0f), new Vector3(0.5f, 2f, 20f));
        scene.Box("zone", new Vector3(3f, 0f, 3f), new Vector3(4f, 2f, 4f), trigger: true);
        for (var i = 0; i < 20; i++)
        {
            // Lays the crates out in four rows of five, 3 apart: i = 7 stands at x = 0, z = -2.
            // Each is turned 0.3 radians further than the one before.
            var box = scene.Box($"crate{i}", new Vector3(i % 5 * 3f - 6f, 0f, i / 5 * 3f - 5f), new Vector3(0.8f, 1f, 0.8f),
                Motion.Kinematic, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f));
            bodies.Add(box.GetComponent<Rigidbody>()!);
        }

        for (var i = 0; i < 60; i++)
        {
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var speed = 5f + (float)random.NextDouble() * 40f;
            var ball = scene.Sphere($"ball{i}", RandomScene.Point(random, 8f) * new Vector3(1f, 0f, 1f), 0.15f, Motion.Dynamic,
                velocity: new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed);
            bodies.Add(ball.GetComponent<Rigidbody>()!);
        }

        return (scene, bodies);
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>
    /// Stands in for the recorder during measurement: it handles the messages by raising a number,
    /// which allocates nothing.
    /// </summary>
    private sealed class MessageCounter : Component, ITriggerEnterHandler, ITriggerExitHandler, ICollisionEnterHandler
    {
        public int Count { get; private set; }

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count++;

        public void OnCollisionEnter(Collision collision) => Count++;
    }

    /// <summary>
    /// A scene whose content and changes follow from its seed. Call Mutate, then Scene.Frame, and
    /// only then compare the expected with the reported overlaps, since the messages catch up with
    /// the changes during the frame.
    /// </summary>
    private sealed class RandomScene
    {
        /// <summary>
        /// The one source of chance for building and changing the scene. Draws must not depend on
        /// bruteForce, or two scenes of equal seed would drift apart.
        /// </summary>
        private readonly Random _random;
        private readonly List<GameObject> _objects = new();

        /// <summary>
        /// Parallel to _objects by index: the offset an object's random position is added to when
        /// it is teleported.
        /// </summary>
        private readonly List<Vector3> _homes = new();
        private readonly float _drift;

        public RandomScene(int seed, bool bruteForce, float apart = 0f, float drift = 0f)
        {
            _drift = drift;
            _random = new Random(seed);
            Scene.Physics.BruteForce = bruteForce;
            // With layers 1 and 2 ignoring each other, a change of layer in Mutate can start or
            // end an overlap without anything moving.
            Scene.Physics.Layers.IgnoreCollision(1, 2);
            for (var i = 0; i < 120; i++)
            {
                var motion = _random.NextDouble() < 0.4 ? Motion.Static : Motion.Kinematic;
                var position = Point(_random, 20f) * new Vector3(1f, 0.1f, 1f);
                // Box sides come out between 0.2 and 3.2, since 1.7 is added to a value within 1.5
                // of zero, so no side is zero or negative.
                var go = _random.NextDouble() < 0.5
                    ? Scene.Box($"c{i}", position, Point(_random, 1.5f) + new Vector3(1.7f), motion, trigger: true,
                        rotation: RandomTurn())
                    : Scene.Sphere($"c{i}", position, 0.1f + (float)_random.NextDouble() * 1.4f, motion, trigger: true);
                _objects.Add(go);
                // Odd objects move to the far half: with apart = 9000 their home is (9000, 0,
                // 6300). With apart = 0 both halves share one place.
                _homes.Add(i % 2 == 1 ? new Vector3(apart, 0f, apart * 0.7f) : Vector3.Zero);
                go.Transform.Position += _homes[i];
            }

            // Wider than the grid files cell by cell.
            for (var i = 0; i < 3; i++)
            {
                _objects.Add(Scene.Box($"huge{i}", Point(_random, 20f), new Vector3(40f, 1f, 30f), Motion.Kinematic, trigger: true,
                    rotation: RandomTurn()));
                // Added even though it is zero, to keep the two lists the same length; Mutate
                // looks up a home for any object it picks.
                _homes.Add(Vector3.Zero);
            }
        }

        public PhysicsScene Scene { get; } = new();

        /// <summary>How far the drift has carried the scene.</summary>
        public Vector3 Travelled { get; private set; }

        /// <summary>
        /// Picks a point in a cube around the origin, each coordinate between -size and size: a
        /// draw of 0.75 with size 20 gives 10. Uses three draws, in x, y, z order.
        /// </summary>
        public static Vector3 Point(Random random, float size) =>
            new((float)(random.NextDouble() * 2 - 1) * size, (float)(random.NextDouble() * 2 - 1) * size,
                (float)(random.NextDouble() * 2 - 1) * size);

        public void Mutate()
        {
            if (_drift != 0f)
            {
                Travelled += new Vector3(0f, 0f, _drift);
                foreach (var o in _objects)
                {
                    o.Transform.Position += new Vector3(0f, 0f, _drift);
                }
            }

            // Makes fifteen changes per step; one object may be picked more than once, so changes
            // can pile up or cancel before the frame sees them.
            for (var k = 0; k < 15; k++)
            {
                var index = _random.Next(_objects.Count);
                var go = _objects[index];
                var collider = go.GetComponent<Collider>()!;
                switch (_random.Next(8))
                {
                    case 0:
                        go.Transform.Position += Point(_random, 1f) * new Vector3(1f, 0.2f, 1f);
                        break;
                    case 1:
                        // Home and drift are added back so that a teleported object lands among
                        // its own half of the scene where that half is now.
                        go.Transform.Position = Point(_random, 22f) * new Vector3(1f, 0.1f, 1f) + _homes[index] + Travelled;
                        break;
                    case 2:
                        // Without a Rigidbody the argument is not evaluated, so no random numbers
                        // are drawn. The paired scene skips the same draws, as its objects are
                        // built alike.
                        go.GetComponent<Rigidbody>()?.MovePosition(go.Transform.Position + Point(_random, 2f));
                        break;
                    case 3:
                        go.Transform.Rotation = RandomTurn();
                        break;
                    case 4:
                        collider.Enabled = !collider.Enabled;
                        break;
                    case 5:
                        go.SetActive(!go.ActiveSelf);
                        break;
                    case 6:
                        go.Layer = _random.Next(3);
                        break;
                    default:
                        if (collider is BoxCollider box)
                        {
                            box.Size = Point(_random, 1.5f) + new Vector3(1.7f);
                        }
                        else
                        {
                            ((SphereCollider)collider).Radius = 0.1f + (float)_random.NextDouble() * 1.4f;
                        }

                        break;
                }
            }
        }

        /// <summary>
        /// Tests each live collider against each other one with the shape tests alone, without
        /// asking the physics world for candidates. A pair appears as both (a, b) and (b, a),
        /// matching a message to each side.
        /// </summary>
        public List<(string, string)> ExpectedOverlaps()
        {
            var live = _objects.Select(o => o.GetComponent<Collider>()!).Where(c => c.IsActiveAndEnabled).ToList();
            var pairs = new List<(string, string)>();
            foreach (var a in live)
            {
                foreach (var b in live)
                {
                    var bodyA = a.GetComponent<Rigidbody>();
                    var bodyB = b.GetComponent<Rigidbody>();
                    // Leaves out pairs that should give no messages: a collider with itself, two
                    // colliders neither of which has a body, and layers set to ignore each other.
                    if (a == b || (bodyA is null && bodyB is null) || Scene.Physics.Layers.GetIgnoreCollision(a.Layer, b.Layer))
                    {
                        continue;
                    }

                    // SphereBox takes the sphere first, so the two mixed cases pass their
                    // arguments in opposite order.
                    var overlaps = (a.IsSphere, b.IsSphere) switch
                    {
                        (true, true) => ShapeTests.SphereSphere(a.SphereCenter, a.SphereRadius, b.SphereCenter, b.SphereRadius, out _),
                        (true, false) => ShapeTests.SphereBox(a.SphereCenter, a.SphereRadius, b.Box, out _),
                        (false, true) => ShapeTests.SphereBox(b.SphereCenter, b.SphereRadius, a.Box, out _),
                        _ => ShapeTests.BoxBox(a.Box, b.Box, out _),
                    };
                    if (overlaps)
                    {
                        pairs.Add((a.Name, b.Name));
                    }
                }
            }

            pairs.Sort();
            return pairs;
        }

        /// <summary>
        /// Replays the log from the first step and keeps the pairs that entered and have not left.
        /// A collider that is switched off must have produced exits, or its pairs remain here and
        /// differ from the expected list.
        /// </summary>
        public List<(string, string)> ReportedOverlaps()
        {
            var inside = new HashSet<(string, string)>();
            foreach (var m in Scene.Log)
            {
                if (m.Kind == "enter")
                {
                    // Add returns false for a pair already inside, so a second enter without an
                    // exit fails here; Remove below likewise fails on an exit without an enter.
                    Assert.True(inside.Add((m.Receiver, m.Other)));
                }
                else if (m.Kind == "exit")
                {
                    Assert.True(inside.Remove((m.Receiver, m.Other)));
                }
            }

            var pairs = inside.ToList();
            pairs.Sort();
            return pairs;
        }

        private Quaternion RandomTurn() =>
            Quaternion.CreateFromYawPitchRoll((float)_random.NextDouble() * 6f, (float)_random.NextDouble() - 0.5f,
                (float)_random.NextDouble() - 0.5f);
    }
}
