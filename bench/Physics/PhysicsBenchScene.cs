using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Bench.Physics;

/// <summary>
/// Play fields like the game's: 12 rows of 10 kinematic enemy boxes, 200 dynamic bullets (random
/// directions, 30–60 units/s), four thin edge triggers and the player box sliding from side to side by
/// move-position. More fields stand side by side, so ten fields are ten times the bodies at the same density.
/// </summary>
internal sealed class PhysicsBenchScene
{
    public const float Step = 0.02f;

    private const int EnemyLayer = 8;
    private const int BulletLayer = 9;
    private const int PlayerLayer = 10;
    private const float HalfWidth = 6f;
    private const float Length = 40f;
    private const float FieldSpacing = 20f;
    private const int Rows = 12;
    private const int EnemiesPerRow = 10;
    private const int Bullets = 200;
    private const int WarmUpSteps = 1500;

    private readonly List<Rigidbody> _players = new();
    private int _steps;

    public PhysicsBenchScene(int fields, bool bruteForce)
    {
        World = new World();
        var physics = World.Physics;
        physics.BruteForce = bruteForce;
        physics.Layers.SetName(EnemyLayer, "Enemy");
        physics.Layers.SetName(BulletLayer, "Bullet");
        physics.Layers.SetName(PlayerLayer, "Player");
        physics.Layers.IgnoreCollision(BulletLayer, BulletLayer);
        physics.Layers.IgnoreCollision(BulletLayer, PlayerLayer);
        var random = new Random(1);
        for (var f = 0; f < fields; f++)
        {
            Field(new Vector3(f * FieldSpacing, 0f, 0f), random);
        }
    }

    public World World { get; }

    /// <summary>
    /// Runs the scene until the broad phase has grown its cells, pools and scratch lists to what the scene
    /// ever needs at once, so that the measured steps are the steady state (a game plays for minutes).
    /// </summary>
    public void WarmUp()
    {
        for (var i = 0; i < WarmUpSteps; i++)
        {
            Run();
        }
    }

    /// <summary>One physics step, with the players steered as the game steers them.</summary>
    public void Run()
    {
        _steps++;
        var x = 4f * MathF.Sin(_steps * 0.01f);
        for (var f = 0; f < _players.Count; f++)
        {
            _players[f].MovePosition(new Vector3(f * FieldSpacing + x, 0f, 1.5f));
        }

        World.Physics.PhysicsStep(Step);
    }

    private void Field(Vector3 origin, Random random)
    {
        // The bars run past the corners, so a bullet that has just crossed one edge still meets the next.
        Edge("top", origin + new Vector3(0f, 0f, Length), new Vector3(2f * HalfWidth + 4f, 20f, 0.1f), -Vector3.UnitZ);
        Edge("bottom", origin, new Vector3(2f * HalfWidth + 4f, 20f, 0.1f), Vector3.UnitZ);
        Edge("left", origin + new Vector3(-HalfWidth, 0f, Length * 0.5f), new Vector3(0.1f, 20f, Length + 4f), Vector3.UnitX);
        Edge("right", origin + new Vector3(HalfWidth, 0f, Length * 0.5f), new Vector3(0.1f, 20f, Length + 4f), -Vector3.UnitX);

        for (var row = 0; row < Rows; row++)
        {
            for (var i = 0; i < EnemiesPerRow; i++)
            {
                var enemy = World.CreateObject("enemy");
                enemy.Layer = EnemyLayer;
                enemy.Transform.Position = origin + new Vector3(i - 4.5f, 0f, 4f + row * 3f);
                enemy.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
                enemy.AddComponent<Rigidbody>().IsKinematic = true;
            }
        }

        for (var i = 0; i < Bullets; i++)
        {
            var bullet = World.CreateObject("bullet");
            bullet.Layer = BulletLayer;
            // In the open lanes between rows, as bullets are in play: none starts inside an enemy.
            bullet.Transform.Position = origin + new Vector3(
                (float)(random.NextDouble() * 2 - 1) * (HalfWidth - 0.5f), 0f,
                5f + random.Next(Rows) * 3f + (float)random.NextDouble());
            bullet.AddComponent<SphereCollider>().Radius = 0.15f;
            var body = bullet.AddComponent<Rigidbody>();
            var angle = (float)(random.NextDouble() * Math.PI * 2);
            var speed = 30f + (float)random.NextDouble() * 30f;
            body.Velocity = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * speed;
            bullet.AddComponent<BenchBullet>().Body = body;
        }

        var player = World.CreateObject("player");
        player.Layer = PlayerLayer;
        player.Tag = "Player";
        player.Transform.Position = origin + new Vector3(0f, 0f, 1.5f);
        player.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 1f);
        var playerBody = player.AddComponent<Rigidbody>();
        playerBody.IsKinematic = true;
        _players.Add(playerBody);
    }

    private void Edge(string name, Vector3 position, Vector3 size, Vector3 inward)
    {
        var edge = World.CreateObject(name);
        edge.Transform.Position = position;
        var box = edge.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        edge.AddComponent<BenchEdge>().Inward = inward;
    }
}
