/*
 * Fills a world with a fixed showcase, placed by hand around a turret at the origin with the lane
 * running away along +z. Build first adds the managers and lighting, then the camera, ground,
 * turret and boxes through private helpers, and finally the screens. The order matters at the end,
 * since the widget preview and the showcase both take the screens object made just before them.
 * The helpers share no state beyond the constants and colours, but their positions depend on each
 * other: the lane's top is at y = 0, and boxes, figure and beam are all placed from that height.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Figures;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Content.Demo;

/// <summary>
/// A small scene that shows the engine and the host at work until the game's own scene takes over: a lit
/// lane running along +z, coloured boxes, a turret box marked on its +x side under a translucent shield,
/// a glowing beam, a number label over one box, and the game's screens playing their flow over it all,
/// with the settings pop-up and the rate-us prompt.
/// </summary>
public static class DemoScene
{
    private const float LaneWidth = 6f;
    private const float LaneStart = -8f;
    private const float LaneLength = 48f;
    private const float CameraPitchDegrees = 60f;
    private const float CameraDistance = 30f;
    /// <summary>
    /// Half the height of the view, measured across the line of sight. At a pitch of 60 degrees it
    /// covers 7.5 / sin 60, about 8.7 units of ground each way, so the view spans z from about -2.7
    /// to 14.7 and the last box at 13.4 still fits.
    /// </summary>
    private const float ViewHalfHeight = 7.5f;
    private const float FigureScale = 1.3f;
    private static readonly Vector3 CameraTarget = new(0f, 0f, 6f);

    private static readonly Color Sky = Color.FromHex("8FD8FF");
    private static readonly Color Meadow = Color.FromHex("7DDB8F");
    private static readonly Color Lane = Color.FromHex("6F7CF5");
    private static readonly Color Rail = Color.FromHex("FFFFFF");
    private static readonly Color Dash = Color.FromHex("C9D0FF");
    private static readonly Color Turret = Color.FromHex("3D8BFF");
    private static readonly Color PlusXMarker = Color.FromHex("FF3DB4");
    /// <summary>
    /// The low alpha goes with the Transparent flag on the shield's material in AddTurret, and lets
    /// the turret show through the sphere around it.
    /// </summary>
    private static readonly Color Shield = Color.FromHex("7FF3FF").WithAlpha(0.22f);
    private static readonly Color Beam = Color.FromHex("28E7FF");
    private static readonly Color[] BoxColors =
    [
        Color.FromHex("FF4D4D"), Color.FromHex("FF9F1C"), Color.FromHex("FFE14D"), Color.FromHex("3DDC84"), Color.FromHex("B266FF"),
    ];

    public static void Build(World world)
    {
        world.CreateObject("Game Manager").AddComponent<GameManager>();
        world.CreateObject("Music Player").AddComponent<MusicPlayer>();
        var lighting = world.Rendering.Lighting;
        lighting.Background = Sky;
        // Light plus ambient add up to about 1 on the tops, so the palette shows as authored there.
        lighting.LightColor = new Color(0.6f, 0.58f, 0.55f);
        // Added to the light this gives 1.08, 1.08 and 1.11. The light leans to red and the
        // ambient to blue, so faces turned away from the light look cooler as well as darker.
        lighting.Ambient = new Color(0.48f, 0.5f, 0.56f);

        AddCamera(world);
        AddGround(world);
        AddTurret(world);
        // A box's position is its centre, so y has to be half its size for it to rest on the lane:
        // 0.6 for this size of 1.2.
        AddBox(world, "Red box", new Vector3(-1.8f, 0.6f, 5f), 1.2f, BoxColors[0], label: "12");
        AddBox(world, "Orange box", new Vector3(1.6f, 0.5f, 7.5f), 1f, BoxColors[1]);
        // Stands on the orange box: same x and z, with y = 1 as the top of a box of size 1 centred
        // at 0.5. Moving or resizing that box means changing this too.
        AddFigure(world, new Vector3(1.6f, 1f, 7.5f));
        AddBox(world, "Yellow box", new Vector3(0f, 0.55f, 10f), 1.1f, BoxColors[2]).AddComponent(new DemoSpin());
        AddBox(world, "Green box", new Vector3(-1.5f, 0.5f, 11.8f), 1f, BoxColors[3]);
        AddBox(world, "Purple box", new Vector3(1.7f, 0.5f, 13.4f), 1f, BoxColors[4]);
        world.CreateObject("Pools").AddComponent<GenericPooler>();
        var screens = ScreensContent.Add(world);
        WidgetsPreview.Add(world, screens.Canvas);
        world.CreateObject("Screens Showcase").AddComponent(new ScreensShowcase().Configure(screens));
    }

    private static void AddCamera(World world)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitchDegrees * MathF.PI / 180f);
        go.Transform.Rotation = rotation;
        // Steps back from the target along the view direction, which keeps the target in the
        // centre at any pitch. With 60 degrees and a distance of 30 the camera lands at about (0,
        // 26, -9). The view is orthographic, so the distance does not change the size of things;
        // it only has to keep the scene between the clip planes.
        go.Transform.Position = CameraTarget - Vector3.Transform(Vector3.UnitZ, rotation) * CameraDistance;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
    }

    private static void AddGround(World world)
    {
        // The lane runs from z = -8 to 40, so its centre is 16. Cubes are placed by their centres,
        // and the lane and both rails share this one.
        var laneCentre = LaneStart + LaneLength * 0.5f;
        // All the ground is one mesh, and each slot number is an index into the Materials list
        // below: 0 meadow, 1 lane, 2 rails, 3 dashes. Reordering either side alone would swap the
        // colours. The lane cube fills y from -0.2 to 0, standing on the meadow plane, and each
        // rail starts exactly at the lane's edge, x = 3 or -3.
        var mesh = new Mesh("Lane")
            .Add(PrimitiveShape.Plane, new Vector3(0f, -0.2f, laneCentre), new Vector3(60f, 1f, LaneLength + 40f), slot: 0)
            .Add(PrimitiveShape.Cube, new Vector3(0f, -0.1f, laneCentre), new Vector3(LaneWidth, 0.2f, LaneLength), slot: 1)
            .Add(PrimitiveShape.Cube, new Vector3(-LaneWidth * 0.5f - 0.15f, 0f, laneCentre), new Vector3(0.3f, 0.4f, LaneLength), slot: 2)
            .Add(PrimitiveShape.Cube, new Vector3(LaneWidth * 0.5f + 0.15f, 0f, laneCentre), new Vector3(0.3f, 0.4f, LaneLength), slot: 2);
        // Places 16 dashes, with centres from z = -7 to 38. Each is 1.4 long, so the last ends at
        // 38.7, before the lane does.
        for (var z = LaneStart + 1f; z < LaneStart + LaneLength; z += 3f)
        {
            // The dash fills y from 0 to 0.01, so its top lies just above the lane and the two
            // surfaces do not fight over the same depth.
            mesh.Add(PrimitiveShape.Cube, new Vector3(0f, 0.005f, z), new Vector3(0.12f, 0.01f, 1.4f), slot: 3);
        }

        var go = world.CreateObject("Ground");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials =
        [
            new Material("Meadow", Meadow), new Material("Lane", Lane), new Material("Rail", Rail), new Material("Dash", Dash),
        ];
    }

    private static void AddTurret(World world)
    {
        // The marker plates sit on the +x face and the +x half of the top, so a mirrored view shows them on the wrong side at once.
        var mesh = new Mesh("Turret")
            .Add(PrimitiveShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(1.4f, 1f, 1.4f), slot: 0)
            .Add(PrimitiveShape.Cube, new Vector3(0.74f, 0.55f, 0f), new Vector3(0.08f, 0.7f, 1.1f), slot: 1)
            .Add(PrimitiveShape.Cube, new Vector3(0.45f, 1.01f, 0f), new Vector3(0.42f, 0.04f, 1.2f), slot: 1)
            .Add(PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0.35f), new Vector3(0.35f, 0.9f, 0.35f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), slot: 0)
            .Add(PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 2.6f, 2.6f), slot: 2);
        // The slots above follow the order of this renderer's materials: body and barrel 0, marker
        // plates 1, shield sphere 2. The quarter turn about x lays the cylinder, upright by
        // default, along +z as a barrel.
        var go = world.CreateObject("Turret");
        go.Transform.Position = new Vector3(0f, 0f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials =
        [
            new Material("Turret", Turret),
            new Material("PlusX", PlusXMarker) { Emission = PlusXMarker * 0.25f },
            new Material("Shield", Shield) { Transparent = true, Emission = new Color(0.1f, 0.25f, 0.3f) },
        ];

        var beam = world.CreateObject("Beam").AddComponent<LineRenderer>();
        // Starts at the barrel's height and runs straight along +z. It ends at 9.4, just short of
        // the yellow box, whose near face is at 9.45 before any turning.
        beam.StartPoint = new Vector3(0f, 1.2f, 0.9f);
        beam.EndPoint = new Vector3(0f, 1.2f, 9.4f);
        beam.StartColor = Beam;
        beam.EndColor = Color.White;
        beam.Width = 0.12f;
        beam.Glow = true;
    }

    /// <summary>An animated enemy figure standing on a box, facing the turret.</summary>
    private static void AddFigure(World world, Vector3 standOn)
    {
        var go = world.CreateObject("Figure stand");
        go.Transform.Position = standOn;
        // Half a turn about y makes local +z point to world -z, back down the lane towards the
        // origin, where the turret stands.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        go.Transform.LocalScale = new Vector3(FigureScale);
        go.AddComponent(new FigureShowcase()).Show();
    }

    private static GameObject AddBox(World world, string name, Vector3 position, float size, Color color, string? label = null)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Cube);
        renderer.Material = new Material(name, color);
        if (label is not null)
        {
            var labelObject = world.CreateObject(name + " label", go.Transform);
            // The label is a child of the scaled box, so this offset grows with it: for the red
            // box, 1.45 times 1.2 puts the text 1.74 above the centre, at a height of 2.34.
            labelObject.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
            var text = labelObject.AddComponent<WorldLabel>();
            text.Text = label;
            text.Size = 1.1f;
            text.Color = Color.White;
            text.OutlineColor = Color.FromHex("1B1F4B");
            text.Outline = 0.1f;
        }

        return go;
    }
}
