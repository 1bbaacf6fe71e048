/*
 * Draws one frame in a fixed order: Draw works out the camera matrices, Begin3D loads them into
 * rlgl, PartBatches turns the mesh renderers into instances and batches, DrawBatches uploads and
 * draws those, and the lines follow before End3D puts the state back. The instances of a frame
 * share one GPU buffer, and a batch is a run in it given by a start and a count. Baked group
 * meshes arrive through the sink handed to PartBatches and are looked up by id when their batch is
 * drawn. The constructor and Dispose create and free GPU objects, so both need the window open.
 */
using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// The 3D pass: every mesh renderer in view of the main camera with the lit shader, opaque parts first,
/// then transparent ones from far to near without writing depth, then the lines. Parts sharing a mesh and
/// a cull mode go in one instanced draw (<see cref="PartBatches"/>): a draw call costs far more than its
/// few vertices under a software rasteriser. Nothing here allocates per frame once the buffers have grown.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int UnsignedByteType = 0x1401;
    private const int FirstInstanceCapacity = 4096;

    private readonly PrimitiveMeshes _primitives = new();
    private readonly GroupMeshes _groupMeshes = new();
    private readonly PartBatches _batches;
    private readonly LineDrawer _lines = new();
    private readonly Shader _shader;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _unlitLoc;
    /// <summary>
    /// First of four consecutive locations: a 4×4 matrix attribute takes one per column, which
    /// DrawBatch reaches by adding 0 to 3. The normal matrix below takes three in the same way.
    /// </summary>
    private readonly uint _mvpAttribute;
    private readonly uint _normalAttribute;
    private readonly uint _colorAttribute;
    private readonly uint _emissionAttribute;
    /// <summary>
    /// Colours of slots 1 to 3; slot 0 uses _colorAttribute. Together they make the four slots of
    /// RigidGroups.MaxSlots, so a change there needs one here and in the shader.
    /// </summary>
    private readonly uint[] _moreColorAttributes;
    private uint _instanceBuffer;
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    private int _instanceCapacity;
    /// <summary>
    /// The cull mode last sent to rlgl, or -1 when it is not known, which makes the next SetCull go
    /// through.
    /// </summary>
    private int _cullMode = -1;

    public SceneRenderer()
    {
        // Set here because a field initialiser cannot refer to another instance field.
        _batches = new PartBatches(_groupMeshes);
        _shader = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.InstancedFragment);
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambientColor");
        _unlitLoc = Raylib.GetShaderLocation(_shader, "unlit");
        _mvpAttribute = Attribute(LitShader.InstanceMvp);
        _normalAttribute = Attribute(LitShader.InstanceNormalMatrix);
        _colorAttribute = Attribute(LitShader.InstanceColor);
        _emissionAttribute = Attribute(LitShader.InstanceEmission);
        _moreColorAttributes = [Attribute(LitShader.InstanceColor + "1"), Attribute(LitShader.InstanceColor + "2"), Attribute(LitShader.InstanceColor + "3")];
        Grow(FirstInstanceCapacity);
    }

    /// <summary>Moves the eye off the camera for this frame only (the haptics' camera shake).</summary>
    public Vector3 CameraOffset { get; set; }

    /// <summary>
    /// Draws the world from its main camera; nothing when there is none. <paramref name="pixelHeight"/> is
    /// the height of what the pass draws into, which sets how fine the round meshes are.
    /// </summary>
    public void Draw(World world, int pixelHeight)
    {
        var camera = world.Rendering.MainCamera;
        // Returns before Begin3D, so no matrix is left pushed without End3D to pop it.
        if (camera is null)
        {
            return;
        }

        var eye = camera.Transform.Position + CameraOffset;
        var view = ViewProjection.View(eye, camera.Transform.Rotation);
        var projection = ViewProjection.Projection(camera);
        Begin3D(view, projection);
        _batches.Build(world.Rendering.Meshes, camera, eye, view, projection, pixelHeight);
        if (_batches.InstanceCount > 0)
        {
            DrawBatches(world.Rendering.Lighting);
        }

        // The last batch may have left another cull mode set.
        SetCull(PartBatches.CullBack);
        _lines.Draw(world.Rendering.Lines, camera);
        End3D();
    }

    public void Dispose()
    {
        _primitives.Dispose();
        _groupMeshes.Dispose();
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Raylib.UnloadShader(_shader);
    }

    private uint Attribute(string name)
    {
        var location = Raylib.GetShaderLocationAttrib(_shader, name);
        // The location is -1 for a name the linked shader lacks, and also for an attribute the
        // shader declares but does not use.
        return location >= 0
            ? (uint)location
            : throw new InvalidOperationException($"The instanced lit shader has no attribute '{name}' (did it compile?).");
    }

    /// <summary>
    /// Replaces the buffer without keeping its contents, so it has to run before the frame's
    /// upload. Vertex arrays still pointing at the old buffer do no harm, since DrawBatch sets
    /// their instance attributes again before drawing.
    /// </summary>
    private void Grow(int capacity)
    {
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        _instanceCapacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * PartInstance.Stride, true);
    }

    private void DrawBatches(SceneLighting lighting)
    {
        var instances = _batches.Instances;
        if (instances.Length > _instanceCapacity)
        {
            // At least doubles, so a slowly growing scene seldom reallocates: from 4096, a need of
            // 5000 gives 8192, while a need of 10000 gives exactly 10000.
            Grow(Math.Max(instances.Length, _instanceCapacity * 2));
        }

        fixed (PartInstance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, instances.Length * PartInstance.Stride, 0);
        }

        // Uniforms go to the shader in use, so it is enabled before they are set.
        Rlgl.EnableShader(_shader.Id);
        var direction = Vector3.Normalize(lighting.Direction);
        var light = new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B);
        var ambient = new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B);
        Rlgl.SetUniform(_lightDirectionLoc, &direction, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_lightColorLoc, &light, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_ambientLoc, &ambient, (int)ShaderUniformDataType.Vec3, 1);
        // Depth writes go off at the first transparent batch and stay off for the rest of the
        // loop, which relies on the opaque batches coming first.
        var depthMask = true;
        // Matches neither 0 nor 1, so the first batch sets the uniform. Lit, lit, unlit then sends
        // it twice: 0, nothing, 1.
        var unlit = -1f;
        var batches = _batches.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Transparent && depthMask)
            {
                Rlgl.DisableDepthMask();
                depthMask = false;
            }

            var batchUnlit = batch.Unlit ? 1f : 0f;
            if (batchUnlit != unlit)
            {
                unlit = batchUnlit;
                Rlgl.SetUniform(_unlitLoc, &unlit, (int)ShaderUniformDataType.Float, 1);
            }

            SetCull(batch.Cull);
            DrawBatch(MeshOf(batch.Mesh), batch.Start, batch.Count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        // The lines drawn next, and later passes, expect depth writes to be on.
        if (!depthMask)
        {
            Rlgl.EnableDepthMask();
        }
    }

    private void DrawBatch(Raylib_cs.Mesh mesh, int start, int count)
    {
        // The instance attributes point into the shared buffer at this run; they live in the mesh's
        // vertex array, which only this pass draws.
        Rlgl.EnableVertexArray(mesh.VaoId);
        // An attribute pointer records the buffer bound when it is set, in the vertex array bound
        // at that time, so both are bound before the calls below.
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var stride = PartInstance.Stride;
        var at = start * stride;
        // One column is four floats, 16 bytes, so column 2 starts 32 bytes into the instance. The
        // matrix sits at the instance's very start.
        for (uint column = 0; column < 4; column++)
        {
            InstanceAttribute(_mvpAttribute + column, 4, FloatType, normalised: false, stride, at + (int)column * 16);
        }

        for (uint column = 0; column < 3; column++)
        {
            InstanceAttribute(_normalAttribute + column, 3, FloatType, normalised: false, stride, at + PartInstance.NormalOffset + (int)column * 12);
        }

        // Not normalised: a byte of 255 reaches the shader as 255, not 1, so the scaling is left
        // to the shader.
        InstanceAttribute(_colorAttribute, 4, UnsignedByteType, normalised: false, stride, at + PartInstance.ColorOffset);
        InstanceAttribute(_emissionAttribute, 3, FloatType, normalised: false, stride, at + PartInstance.EmissionOffset);
        for (var k = 0; k < _moreColorAttributes.Length; k++)
        {
            InstanceAttribute(_moreColorAttributes[k], 4, UnsignedByteType, normalised: false, stride, at + PartInstance.MoreColorsOffset + k * 4);
        }

        // An indexed mesh draws from the element buffer held by its vertex array, hence the null
        // pointer; the other kind draws its vertices in order.
        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }
    }

    /// <summary>
    /// Batches number both kinds of mesh in one range: those below MeshCount are primitives, the
    /// rest are turned back into group mesh ids.
    /// </summary>
    private Raylib_cs.Mesh MeshOf(int mesh) =>
        mesh < PrimitiveMeshes.MeshCount ? _primitives.Mesh(mesh) : _groupMeshes.Mesh(PartBatches.GroupMeshId(mesh));

    private static void InstanceAttribute(uint location, int size, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(location);
        // A divisor of 1 moves the attribute on once per instance instead of once per vertex.
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }

    /// <summary>
    /// Must be paired with End3D, which pops the projection pushed here. The model-view matrix is
    /// overwritten, not pushed, and End3D resets it to identity.
    /// </summary>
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
        // Other drawing may have changed the cull face since the last frame, so the remembered
        // mode is dropped.
        _cullMode = -1;
    }

    private static void End3D()
    {
        // Flushes what rlgl still holds while this pass's matrices and depth test apply; later it
        // would be drawn with the restored ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Bypasses SetCull and leaves _cullMode stale, which Begin3D makes up for by resetting it.
        Rlgl.SetCullFace(PartBatches.CullBack);
    }

    private void SetCull(int mode)
    {
        if (_cullMode != mode)
        {
            _cullMode = mode;
            Rlgl.SetCullFace(mode);
        }
    }

    /// <summary>The baked groups' GPU meshes by group mesh id, uploaded as they are baked.</summary>
    private sealed class GroupMeshes : IGroupMeshSink, IDisposable
    {
        private readonly List<Raylib_cs.Mesh> _meshes = new(RigidGroups.KeptMeshes);

        public Raylib_cs.Mesh Mesh(int id) => _meshes[id];

        public void Load(int id, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<byte> slots, ReadOnlySpan<ushort> indices)
        {
            // Pads with empty meshes up to the id: id 2 on an empty list adds three entries, and
            // the last is then replaced. RigidGroups reuses an id after unloading it, so no live
            // mesh is overwritten.
            while (_meshes.Count <= id)
            {
                _meshes.Add(default);
            }

            _meshes[id] = PrimitiveMeshes.Upload(positions, normals, slots, indices);
        }

        public void Unload(int id)
        {
            // An empty entry has no vertices, so unloading an id twice does nothing the second
            // time, and Dispose can walk the whole list.
            if (_meshes[id].VertexCount > 0)
            {
                Raylib.UnloadMesh(_meshes[id]);
                _meshes[id] = default;
            }
        }

        public void Dispose()
        {
            for (var id = 0; id < _meshes.Count; id++)
            {
                Unload(id);
            }
        }
    }
}
