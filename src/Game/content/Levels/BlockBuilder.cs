using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Levels;

/// <summary>
/// Describes one level block and turns it into a template: a root with its <see cref="RandomBlock"/>, the
/// start marker at the root, the end marker <c>length</c> ahead, a ground strip with side rails, and one
/// <see cref="TrackMarker"/> child per row, zoom or warning. Row markers get their real enemy row, the
/// warning marker its trigger and a zoom marker its <see cref="FovTrigger"/>. The mesh and materials are
/// made once and shared by every instance. The rows are the block's pooled parts: the generator has them
/// hand their platforms back before it destroys the block.
/// </summary>
internal sealed class BlockBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly Color _ground;
    private readonly List<MarkerEntry> _markers = new();
    private bool _isBooster;

    public BlockBuilder(string name, float length, Color ground)
    {
        _name = name;
        _length = length;
        _ground = ground;
    }

    public BlockBuilder Booster()
    {
        _isBooster = true;
        return this;
    }

    public BlockBuilder Row(float z, RowPlan row, RowLives lives) =>
        Add(new MarkerEntry(TrackMarkerKind.EnemyRow, z, row, 0f, lives));

    public BlockBuilder Boss(float z, RowPlan row, RowLives lives) =>
        Add(new MarkerEntry(TrackMarkerKind.BossRow, z, row, 0f, lives));

    public BlockBuilder Zoom(float z, float size) => Add(new MarkerEntry(TrackMarkerKind.CameraZoom, z, default, size, default));

    public BlockBuilder Warning(float z) => Add(new MarkerEntry(TrackMarkerKind.BossWarning, z, default, 0f, default));

    /// <param name="enemyExplosion">The pooled effect that every enemy platform of the block ends in.</param>
    public Template Build(Template enemyExplosion)
    {
        var mesh = BuildMesh();
        Material[] materials =
        [
            new($"{_name}.Ground", _ground),
            new($"{_name}.Rail", TrackPalette.Rail),
        ];
        var markers = _markers.ToArray();
        var length = _length;
        var isBooster = _isBooster;
        var name = _name;
        return new Template(name, world => Instantiate(world, name, length, isBooster, mesh, materials, markers, enemyExplosion));
    }

    private static GameObject Instantiate(World world, string name, float length, bool isBooster, Mesh mesh,
        Material[] materials, MarkerEntry[] markers, Template enemyExplosion)
    {
        var root = world.CreateObject(name);
        var start = world.CreateObject("StartPoint", root.Transform);
        var end = world.CreateObject("EndPoint", root.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, length);

        var ground = world.CreateObject("Ground", root.Transform);
        ground.AddComponent(new MeshRenderer { Mesh = mesh, Materials = (Material[])materials.Clone() });

        var rows = new IBlockPart[RowCount(markers)];
        var rowIndex = 0;
        foreach (var entry in markers)
        {
            var marker = world.CreateObject(entry.Name, root.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 0f, entry.Z);
            marker.AddComponent(new TrackMarker().Configure(entry.Kind, entry.Row, entry.ZoomSize));
            switch (entry.Kind)
            {
                case TrackMarkerKind.EnemyRow or TrackMarkerKind.BossRow:
                    rows[rowIndex++] = EnemyRowTemplate.Build(world, marker.Transform, entry.Row, entry.Lives,
                        entry.Kind == TrackMarkerKind.BossRow, enemyExplosion);
                    break;
                case TrackMarkerKind.BossWarning:
                    BossWarningTemplate.Build(world, marker.Transform);
                    break;
                case TrackMarkerKind.CameraZoom:
                    marker.AddComponent(new FovTrigger().Configure(marker.Transform, entry.ZoomSize));
                    break;
            }
        }

        root.AddComponent(new RandomBlock().Configure(start.Transform, end.Transform, isBooster, rows));
        return root;
    }

    private static int RowCount(MarkerEntry[] markers)
    {
        var count = 0;
        foreach (var entry in markers)
        {
            count += entry.Kind is TrackMarkerKind.EnemyRow or TrackMarkerKind.BossRow ? 1 : 0;
        }

        return count;
    }

    private BlockBuilder Add(MarkerEntry entry)
    {
        if (entry.Z < 0f || entry.Z > _length)
        {
            throw new ArgumentOutOfRangeException(nameof(entry), entry.Z, $"A marker of '{_name}' lies outside the block.");
        }

        _markers.Add(entry);
        return this;
    }

    private Mesh BuildMesh()
    {
        const float w = TrackTuning.TrackWidth;
        return new Mesh(_name)
            .Add(PrimitiveShape.Cube, new Vector3(0f, -TrackTuning.GroundThickness / 2f, _length / 2f),
                new Vector3(w, TrackTuning.GroundThickness, _length))
            .Add(PrimitiveShape.Cube, new Vector3(-(w - TrackTuning.RailWidth) / 2f, TrackTuning.RailHeight / 2f, _length / 2f),
                new Vector3(TrackTuning.RailWidth, TrackTuning.RailHeight, _length), slot: 1)
            .Add(PrimitiveShape.Cube, new Vector3((w - TrackTuning.RailWidth) / 2f, TrackTuning.RailHeight / 2f, _length / 2f),
                new Vector3(TrackTuning.RailWidth, TrackTuning.RailHeight, _length), slot: 1);
    }

    private readonly record struct MarkerEntry(TrackMarkerKind Kind, float Z, RowPlan Row, float ZoomSize, RowLives Lives)
    {
        // Named once here, so laying a block builds no strings.
        public string Name { get; } = Kind.ToString();
    }
}
