/*
 * Freezes one moment of a world into plain draw lists and replays them, as a baseline for the
 * host's own rendering. The constructor loads the lit shader, then Capture reads the camera,
 * lights, meshes and lines, with Ribbon turning lines into triangles and CaptureLabels placing the
 * text. DrawFrame wraps Draw between the interface's Prepare and Draw; Draw replays the 3D lists
 * first and the labels over them. Nothing refills the lists after construction, so later changes
 * in the world show only through the interface renderer.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Desktop.Ui;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Bench.Rendering;

/// <summary>
/// A moment of the game drawn the plain way, as a bare Raylib program would: the meshes, ribbons and labels
/// the host's pass would hand Raylib are listed once, then each frame draws every part with its own
/// <c>DrawMesh</c> and each label with <c>DrawTextEx</c> at the window's full size, with nothing to walk,
/// look up, sort or scale. Create it with the window open, once the world shows what is to be drawn.
/// </summary>
public sealed unsafe class DirectSceneDraw
{
    private const float HaloWidth = 2.5f;
    /// <summary>
    /// A glowing line is drawn twice: a halo 2.5 times as wide at this share of its alpha, then the
    /// core at full strength. Alpha 255 becomes 76, as the cast to byte cuts 76.5.
    /// </summary>
    private const float HaloAlpha = 0.3f;
    private const float SmallestPixels = 4f;

    /// <summary>
    /// Unit steps in eight directions. 0.7071 is about 1/√2, so the diagonal copies move as far as
    /// the straight ones: a 2-pixel outline shifts by (2, 0) or about (1.41, 1.41).
    /// </summary>
    private static readonly Vector2[] LabelOutline =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<PartCall> _parts = new();
    private readonly List<LineVertex> _solidLines = new();
    private readonly List<LineVertex> _glowLines = new();
    private readonly List<LabelCall> _labels = new();
    private readonly PrimitiveMeshes _meshes = new();
    private readonly FontProvider _fonts;
    private readonly RlMaterial _material;
    private readonly int _emissionLoc;
    private readonly int _unlitLoc;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    /// <summary>
    /// Index in _parts where the transparent parts begin, sorted far to near; opaque ones come
    /// before it. It equals the list's count when nothing is transparent.
    /// </summary>
    private int _firstTransparent;
    private Matrix4x4 _view;
    private Matrix4x4 _projection;
    private Vector3 _lightDirection;
    private Vector3 _lightColor;
    private Vector3 _ambient;

    public DirectSceneDraw(World world, FontProvider fonts)
    {
        _fonts = fonts;
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        _emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        _unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        // Last, because it measures label text with _fonts and makes GPU meshes.
        Capture(world);
    }

    /// <summary>The world's background, to clear the window with.</summary>
    public RlColor Background { get; private set; }

    /// <summary>A whole window frame of the baseline: the moment drawn directly, the same interface over it.</summary>
    public void DrawFrame(UiRenderer ui, World world)
    {
        Raylib.BeginDrawing();
        ui.Prepare(world);
        Raylib.ClearBackground(Background);
        Draw();
        ui.Draw(world);
        Raylib.EndDrawing();
    }

    /// <summary>The 3D parts and ribbons, then the labels, into whatever Raylib draws to now.</summary>
    public void Draw()
    {
        DrawScene();
        DrawLabels();
    }

    private void DrawScene()
    {
        // Copied to locals because the address of a field in a heap object can be taken only
        // inside a fixed statement.
        var projection = _projection;
        var view = _view;
        // Vertices still waiting in rlgl's batch belong to the old matrices, so they are flushed
        // before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the window's 2D projection for the PopMatrix at the end. The model-view matrix is
        // not saved; it is reset to identity instead.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var shader = _material.Shader;
        var direction = _lightDirection;
        var light = _lightColor;
        var ambient = _ambient;
        Raylib.SetShaderValue(shader, _lightDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColorLoc, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientLoc, &ambient, ShaderUniformDataType.Vec3);
        var parts = CollectionsMarshal.AsSpan(_parts);
        for (var i = 0; i < parts.Length; i++)
        {
            if (i == _firstTransparent)
            {
                // From here parts still test against the opaque depth but no longer write their
                // own, so one transparent part cannot cut out another. With no transparent parts
                // the index is never reached.
                Rlgl.DisableDepthMask();
            }

            ref readonly var part = ref parts[i];
            var glow = part.Glow;
            var unlit = part.Unlit;
            Rlgl.SetCullFace(part.Cull);
            // The parts share one shader, so both uniforms are set for each part; otherwise it
            // would keep the values of the part before.
            Raylib.SetShaderValue(shader, _emissionLoc, &glow, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, _unlitLoc, &unlit, ShaderUniformDataType.Float);
            // Maps is a pointer, so this write reaches the map that DrawMesh reads, even though
            // _material is a readonly struct field.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = part.Color;
            Raylib.DrawMesh(part.Mesh, _material, part.Model);
        }

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        // A ribbon's winding depends on how its line lies to the eye, so culling is off and both
        // faces show.
        Rlgl.DisableBackfaceCulling();
        Triangles(_solidLines);
        // Draws the solid ribbons while depth writes are still on. Without this flush they would
        // wait in the batch and be drawn after the mask is off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Triangles(_glowLines);
        // Leaving the additive mode flushes the glow triangles, so this must come before depth
        // writes return.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // The labels and interface that follow are flat and must not be hidden by the scene's
        // depth.
        Rlgl.DisableDepthTest();
    }

    private static void Triangles(List<LineVertex> vertices)
    {
        // The count is a multiple of three, since Ribbon adds six vertices or none.
        if (vertices.Count == 0)
        {
            return;
        }

        Rlgl.Begin(DrawMode.Triangles);
        foreach (var v in CollectionsMarshal.AsSpan(vertices))
        {
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
        }

        Rlgl.End();
    }

    private void DrawLabels()
    {
        var font = _fonts.Font;
        foreach (var label in CollectionsMarshal.AsSpan(_labels))
        {
            fixed (byte* bytes = label.Bytes)
            {
                if (label.Outline > 0f)
                {
                    // The outline is eight shifted copies laid down first, so the fill drawn last
                    // stays on top; an outlined label costs nine text calls.
                    foreach (var direction in LabelOutline)
                    {
                        Raylib.DrawTextEx(font, (sbyte*)bytes, label.Origin + direction * label.Outline, label.Size, label.Spacing, label.OutlineColor);
                    }
                }

                Raylib.DrawTextEx(font, (sbyte*)bytes, label.Origin, label.Size, label.Spacing, label.Color);
            }
        }
    }

    // The same walk as the host's pass, made once: what it would hand Raylib this frame.
    private void Capture(World world)
    {
        var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException("The busy scene has no camera.");
        var lighting = world.Rendering.Lighting;
        Background = lighting.Background.ToRaylib();
        _lightDirection = Vector3.Normalize(lighting.Direction);
        _lightColor = new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B);
        _ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
        var eye = camera.Transform.Position;
        _view = ViewProjection.View(eye, camera.Transform.Rotation);
        _projection = ViewProjection.Projection(camera);
        var forward = camera.Transform.Forward;
        var transparent = new List<(float Depth, PartCall Call)>();
        foreach (var renderer in world.Rendering.Meshes)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            foreach (var part in mesh.Parts)
            {
                // Factors apply left to right: shape offset, part's local matrix, then the
                // renderer's world matrix.
                var model = PrimitiveMeshes.Offset(part.Shape) * part.Local * renderer.Transform.LocalToWorldMatrix;
                var color = renderer.ColorOf(part.Slot);
                var material = renderer.MaterialOf(part.Slot);
                var emission = material?.Emission ?? VolleyLane.Engine.Rendering.Color.Black;
                // A property block's emission colour wins over the material's; with neither, the
                // part emits black.
                if (renderer.GetPropertyBlock(part.Slot) is { } block && block.TryGetColor(ShaderProperty.EmissionColor, out var e))
                {
                    emission = e;
                }

                var gpuMesh = _meshes.Mesh(part.Shape, PrimitiveMeshes.PixelsOnScreen(model, camera, eye, forward, world.Screen.Height));
                // Raylib expects the translation in the last column while System.Numerics keeps it
                // in the last row, hence the transpose. A mirrored model, such as one scaled by
                // (-1, 1, 1), has a negative determinant and reversed winding, so it needs the
                // opposite face culled.
                var call = new PartCall(gpuMesh, Matrix4x4.Transpose(model), color.ToRaylib(), new Vector3(emission.R, emission.G, emission.B),
                    material is { Unlit: true } ? 1f : 0f, model.GetDeterminant() < 0f ? 1 : 0);
                if (color.A < 0.999f || material is { Transparent: true })
                {
                    transparent.Add((Vector3.Dot(model.Translation - eye, forward), call));
                }
                else
                {
                    _parts.Add(call);
                }
            }
        }

        // Taken before the transparent parts are appended. Depth runs along the camera's forward
        // axis to the model's origin, so a part at 9 is drawn before one at 4.
        _firstTransparent = _parts.Count;
        transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var t in transparent)
        {
            _parts.Add(t.Call);
        }

        foreach (var line in world.Rendering.Lines)
        {
            if (line.Glow)
            {
                Ribbon(_glowLines, line, eye, forward, camera.Orthographic, HaloWidth, HaloAlpha);
                Ribbon(_glowLines, line, eye, forward, camera.Orthographic, 1f, 1f);
            }
            else
            {
                Ribbon(_solidLines, line, eye, forward, camera.Orthographic, 1f, 1f);
            }
        }

        CaptureLabels(world, camera);
    }

    private void CaptureLabels(World world, Camera camera)
    {
        foreach (var label in world.Rendering.Labels)
        {
            if (label.Text.Length == 0)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(label.Transform.Position);
            if (screen.Z < camera.NearClip || screen.Z > camera.FarClip)
            {
                continue;
            }

            // World height to pixels at the label's depth: size 0.5 on a 960-pixel screen with a
            // half extent of 8 gives 0.5 * 960 / 16 = 30.
            var size = label.Size * world.Screen.Height / (2f * camera.HalfExtentsAt(screen.Z).Y);
            if (size < SmallestPixels)
            {
                continue;
            }

            // DrawTextEx and MeasureTextEx read a C string, so the bytes need the closing zero.
            var bytes = Encoding.UTF8.GetBytes(label.Text + "\0");
            var spacing = _fonts.SpacingFor(size);
            Vector2 extent;
            fixed (byte* p = bytes)
            {
                extent = Raylib.MeasureTextEx(_fonts.Font, (sbyte*)p, size, spacing);
            }

            var origin = new Vector2(MathF.Round(screen.X - extent.X * 0.5f), MathF.Round(screen.Y - extent.Y * 0.5f));
            var outlineColor = label.OutlineColor.ToRaylib();
            // The outline is a share of the text size but at least one pixel: 0.02 of 30 is 0.6
            // and becomes 1. Zero means no outline, also when its colour is fully transparent.
            var outline = label.Outline > 0f && outlineColor.A > 0 ? MathF.Max(1f, label.Outline * size) : 0f;
            _labels.Add(new LabelCall(bytes, origin, size, spacing, label.Color.ToRaylib(), outlineColor, outline));
        }
    }

    private static void Ribbon(List<LineVertex> into, LineRenderer line, Vector3 eye, Vector3 viewForward, bool orthographic, float widthScale, float alpha)
    {
        var a = line.WorldStart;
        var b = line.WorldEnd;
        var along = b - a;
        // Orthographic sight lines are parallel, so the reversed view direction serves all lines;
        // in perspective it is taken from the line's midpoint.
        var toEye = orthographic ? -viewForward : eye - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toEye);
        // A line with no length, or one pointing straight at the eye, has no sideways direction,
        // and normalizing it would give NaN.
        if (along.LengthSquared() < 1e-12f || side.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Half the width goes to each side: width 0.2 with the halo's 2.5 gives 0.25 either way.
        side = Vector3.Normalize(side) * (line.Width * widthScale * 0.5f);
        var ca = line.StartColor.ToRaylib();
        var cb = line.EndColor.ToRaylib();
        ca.A = (byte)(ca.A * alpha);
        cb.A = (byte)(cb.A * alpha);
        // Two triangles sharing the diagonal from a - side to b + side, with each end in its own
        // colour so the ribbon blends along its length.
        into.Add(new LineVertex(a - side, ca));
        into.Add(new LineVertex(a + side, ca));
        into.Add(new LineVertex(b + side, cb));
        into.Add(new LineVertex(a - side, ca));
        into.Add(new LineVertex(b + side, cb));
        into.Add(new LineVertex(b - side, cb));
    }

    /// <summary>
    /// Model is already transposed for Raylib, and Cull is rlgl's face number: 0 culls front faces,
    /// 1 back faces.
    /// </summary>
    private readonly record struct PartCall(RlMesh Mesh, Matrix4x4 Model, RlColor Color, Vector3 Glow, float Unlit, int Cull);

    private readonly record struct LineVertex(Vector3 Position, RlColor Color);

    private sealed record LabelCall(byte[] Bytes, Vector2 Origin, float Size, float Spacing, RlColor Color, RlColor OutlineColor, float Outline);
}
