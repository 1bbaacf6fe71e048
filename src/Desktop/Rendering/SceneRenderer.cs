using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using EngineMaterial = VolleyLane.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// The 3D pass: every mesh renderer seen from the main camera with the lit shader, opaque parts first,
/// then transparent ones from far to near without writing depth, then the lines. Nothing here
/// allocates per frame.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // rlgl's cull modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    // A cached delegate: sorting a span with a comparer struct wraps it in a new delegate on every call.
    private static readonly Comparison<TransparentPart> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly PrimitiveMeshes _primitives = new();
    private readonly LineDrawer _lines = new();
    private readonly List<TransparentPart> _transparent = new();
    private RlMaterial _material;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _emissionLoc;
    private readonly int _unlitLoc;
    private int _cullMode = -1;

    public SceneRenderer()
    {
        var shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        _emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        _unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>Moves the eye off the camera for this frame only (the haptics' camera shake).</summary>
    public Vector3 CameraOffset { get; set; }

    /// <summary>Draws the world from its main camera; nothing when there is none.</summary>
    public void Draw(World world)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var eye = camera.Transform.Position + CameraOffset;
        var view = ViewProjection.View(eye, camera.Transform.Rotation);
        var projection = ViewProjection.Projection(camera);
        Begin3D(view, projection);
        SetLighting(world.Rendering.Lighting);

        var forward = camera.Transform.Forward;
        var screenHeight = world.Screen.Height;
        _transparent.Clear();
        var meshes = world.Rendering.Meshes;
        for (var r = 0; r < meshes.Count; r++)
        {
            var renderer = meshes[r];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorldMatrix;
            var parts = mesh.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                var model = _primitives.Offset(part.Shape) * part.Local * toWorld;
                var color = renderer.ColorOf(part.Slot);
                var material = renderer.MaterialOf(part.Slot);
                var gpuMesh = _primitives.Mesh(part.Shape, PrimitiveMeshes.PixelsOnScreen(model, camera, eye, forward, screenHeight));
                if (color.A < 0.999f || material is { Transparent: true })
                {
                    var depth = Vector3.Dot(model.Translation - eye, forward);
                    _transparent.Add(new TransparentPart(renderer, part, model, depth, gpuMesh));
                    continue;
                }

                DrawPart(renderer, part, model, color, material, gpuMesh);
            }
        }

        if (_transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(_transparent).Sort(FarToNear);
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent)
            {
                DrawPart(t.Renderer, t.Part, t.Model, t.Renderer.ColorOf(t.Part.Slot), t.Renderer.MaterialOf(t.Part.Slot), t.GpuMesh);
            }

            Rlgl.EnableDepthMask();
        }

        SetCull(CullBack);
        _lines.Draw(world.Rendering.Lines, camera);
        End3D();
    }

    public void Dispose()
    {
        _primitives.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    private void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // What BeginMode3D does, with our own matrices; their memory layout is already OpenGL's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _cullMode = -1;
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetLighting(SceneLighting lighting)
    {
        var shader = _material.Shader;
        var direction = Vector3.Normalize(lighting.Direction);
        var light = new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B);
        var ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
        Raylib.SetShaderValue(shader, _lightDirectionLoc, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColorLoc, &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientLoc, &ambient, ShaderUniformDataType.Vec3);
    }

    private void DrawPart(MeshRenderer renderer, MeshPart part, Matrix4x4 model, Engine.Rendering.Color color, EngineMaterial? material, RlMesh gpuMesh)
    {
        // The view's reflection turns every front face clockwise on screen; a mirrored model turns it back.
        SetCull(model.GetDeterminant() < 0f ? CullBack : CullFront);
        var emission = material?.Emission ?? Engine.Rendering.Color.Black;
        if (renderer.GetPropertyBlock(part.Slot) is { } block && block.TryGetColor(ShaderProperty.EmissionColor, out var e))
        {
            emission = e;
        }

        var glow = new Vector3(emission.R, emission.G, emission.B);
        var unlit = material is { Unlit: true } ? 1f : 0f;
        var shader = _material.Shader;
        Raylib.SetShaderValue(shader, _emissionLoc, &glow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _unlitLoc, &unlit, ShaderUniformDataType.Float);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        Raylib.DrawMesh(gpuMesh, _material, Matrix4x4.Transpose(model));
    }

    private void SetCull(int mode)
    {
        if (_cullMode != mode)
        {
            _cullMode = mode;
            Rlgl.SetCullFace(mode);
        }
    }

    private readonly record struct TransparentPart(MeshRenderer Renderer, MeshPart Part, Matrix4x4 Model, float Depth, RlMesh GpuMesh);
}
