using System.Numerics;
using VolleyLane.Engine.Rendering;
using EngineColor = VolleyLane.Engine.Rendering.Color;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// A frame's mesh parts as instance runs, so that the pass draws a few instanced calls instead of one call
/// per primitive; a renderer whose mesh bakes into a group (<see cref="RigidGroups"/>) is one instance of it.
/// Parts outside the view are left out. Opaque parts are grouped by mesh (shape and level
/// of detail), cull mode and lighting; depth sorts them out, but the wide pieces the rest stands on (the
/// ground, the road, the meadow) go after everything else, smallest first, so that the depth test skips
/// their pixels that something covers instead of filling them twice. Transparent ones follow
/// from far to near, a run ending where any of those changes, so blending still happens back to front.
/// All arrays are kept from frame to frame: nothing is allocated once they are large enough.
/// </summary>
internal sealed class PartBatches
{
    // rlgl's cull modes. The view's reflection turns every front face clockwise on screen; a mirrored model turns it back.
    public const int CullFront = 0;
    public const int CullBack = 1;

    // A cached delegate: sorting a span with a comparer struct wraps it in a new delegate on every call.
    private static readonly Comparison<Transparent> FarToNear = static (a, b) => b.Depth.CompareTo(a.Depth);

    private const int KeysPerMesh = 8;

    // A piece whose bounding sphere is wider than this (world units; the lane is 5.4 wide, an enemy
    // platform about 1) is drawn with the backdrop.
    private const float BackdropRadius = 2.5f;
    private const int TransparentRoom = 512;
    private const int BuildsBetweenSweeps = 60;

    // Room from the start for the keys of as many group meshes as are kept: they are baked in play, as they come into view.
    private const int KeyRoom = (PrimitiveMeshes.MeshCount + RigidGroups.KeptMeshes) * KeysPerMesh;

    // A run per key and one per see-through part the buffer holds: a new mix of meshes on screen grows nothing.
    private readonly List<PartBatch> _batches = new(KeyRoom + TransparentRoom);
    private readonly RigidGroups _groups;
    private int[] _counts = new int[KeyRoom];
    private int[] _next = new int[KeyRoom];
    private float[] _widest = new float[KeyRoom];
    private int[] _backdropKeys = new int[KeyRoom];
    private int _builds;
    // Sized for a busy screen up front (a few thousand parts, hundreds of them see-through), so that play
    // seldom has to grow them.
    private PartInstance[] _instances = new PartInstance[4096];
    private PartInstance[] _opaque = new PartInstance[4096];
    private int[] _opaqueKeys = new int[4096];
    private float[] _opaqueRadii = new float[4096];
    private float[] _placedRadii = new float[4096];
    private Transparent[] _transparent = new Transparent[TransparentRoom];
    private int _opaqueCount;
    private int _transparentCount;

    /// <param name="groupMeshes">Where the baked groups' meshes go as they are made.</param>
    public PartBatches(IGroupMeshSink groupMeshes) => _groups = new RigidGroups(groupMeshes);

    /// <summary>This frame's runs, opaque ones first.</summary>
    public IReadOnlyList<PartBatch> Batches => _batches;

    /// <summary>The instances the runs index, <see cref="InstanceCount"/> of them.</summary>
    public ReadOnlySpan<PartInstance> Instances => _instances.AsSpan(0, InstanceCount);

    public int InstanceCount { get; private set; }

    /// <summary>A run's mesh from <see cref="PrimitiveMeshes.MeshCount"/> on is the group mesh id mesh − MeshCount (see <see cref="IGroupMeshSink"/>).</summary>
    public static int GroupMeshId(int mesh) => mesh - PrimitiveMeshes.MeshCount;

    /// <summary>Sorts this frame's parts, seen from <paramref name="eye"/> through <paramref name="view"/> and <paramref name="projection"/>.</summary>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Camera camera, Vector3 eye, Matrix4x4 view, Matrix4x4 projection, int screenHeight)
    {
        _batches.Clear();
        _opaqueCount = 0;
        _transparentCount = 0;
        Array.Clear(_counts);
        Array.Clear(_widest);
        var viewProjection = view * projection;
        var frustum = new ViewFrustum(viewProjection);
        var forward = camera.Transform.Forward;
        if (++_builds % BuildsBetweenSweeps == 0)
        {
            _groups.Sweep(_builds);
        }

        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var toWorld = renderer.Transform.LocalToWorldMatrix;
            if (_groups.Find(mesh, _builds) is { } group &&
                TryAddGroup(renderer, group, toWorld, frustum, viewProjection, camera, eye, forward, screenHeight))
            {
                continue;
            }

            var parts = mesh.Parts;
            for (var p = 0; p < parts.Count; p++)
            {
                var part = parts[p];
                var placed = part.Local * toWorld;
                var radius = BoundingRadius(placed);
                if (!frustum.MayShow(placed.Translation, radius))
                {
                    continue;
                }

                var model = PrimitiveMeshes.Offset(part.Shape) * placed;
                var color = renderer.ColorOf(part.Slot);
                var material = renderer.MaterialOf(part.Slot);
                // Flat shapes have one mesh at any size: only round ones need their size on screen.
                var pixels = PrimitiveMeshes.IsRound(part.Shape) ? PrimitiveMeshes.PixelsOnScreen(model, camera, eye, forward, screenHeight) : 0f;
                var instance = Instance(renderer, part.Slot, model, model * viewProjection, color, material, out var determinant);
                var key = Key(PrimitiveMeshes.MeshIndex(part.Shape, pixels), determinant < 0f ? CullBack : CullFront, material is { Unlit: true },
                    radius > BackdropRadius);
                if (color.A < 0.999f || material is { Transparent: true })
                {
                    AddTransparent(new Transparent(Vector3.Dot(model.Translation - eye, forward), key, instance));
                }
                else
                {
                    AddOpaque(key, instance, radius);
                }
            }
        }

        InstanceCount = _opaqueCount + _transparentCount;
        if (_instances.Length < InstanceCount)
        {
            _instances = new PartInstance[Math.Max(InstanceCount, _instances.Length * 2)];
            _placedRadii = new float[_instances.Length];
        }

        GroupOpaque();
        SortTransparent();
    }

    /// <summary>Half the diagonal of the unit box the primitive fills, placed: every primitive fits in it.</summary>
    private static float BoundingRadius(Matrix4x4 m) => 0.5f * MathF.Sqrt(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() +
        new Vector3(m.M31, m.M32, m.M33).LengthSquared());

    /// <summary>
    /// The renderer as one instance of its group's mesh, when all the group's slots are opaque, lit alike and
    /// glow alike (a hit flash lights them all); false leaves its parts to go one by one.
    /// </summary>
    private bool TryAddGroup(MeshRenderer renderer, RigidGroup group, in Matrix4x4 toWorld, in ViewFrustum frustum, in Matrix4x4 viewProjection,
        Camera camera, Vector3 eye, Vector3 forward, int screenHeight)
    {
        var slots = group.Slots;
        var firstMaterial = renderer.MaterialOf(slots[0]);
        var unlit = firstMaterial is { Unlit: true };
        var emission = EmissionOf(renderer, slots[0], firstMaterial);
        var instance = new PartInstance { Emission = emission };
        for (var k = 0; k < slots.Length; k++)
        {
            var color = renderer.ColorOf(slots[k]);
            var material = renderer.MaterialOf(slots[k]);
            if (color.A < 0.999f || material is { Transparent: true } || material is { Unlit: true } != unlit ||
                EmissionOf(renderer, slots[k], material) != emission)
            {
                return false;
            }

            SlotColor(ref instance, k) = color.ToRaylib();
        }

        var radius = group.Radius * LongestAxis(toWorld);
        if (!frustum.MayShow(Vector3.Transform(group.Centre, toWorld), radius))
        {
            return true;
        }

        var level = group.LargestRound is { } round
            ? PrimitiveMeshes.LevelOf(PrimitiveMeshes.MeshIndex(PrimitiveShape.Sphere,
                PrimitiveMeshes.PixelsOnScreen(round * toWorld, camera, eye, forward, screenHeight)))
            : 0;
        instance.Mvp = toWorld * viewProjection;
        var determinant = instance.SetNormalMatrix(toWorld);
        var id = _groups.Level(group, Math.Min(level, group.LevelCount - 1));
        AddOpaque(Key(PrimitiveMeshes.MeshCount + id, determinant < 0f ? CullBack : CullFront, unlit, radius > BackdropRadius), instance, radius);
        return true;
    }

    private static ref Raylib_cs.Color SlotColor(ref PartInstance instance, int slot)
    {
        switch (slot)
        {
            case 1:
                return ref instance.Color1;
            case 2:
                return ref instance.Color2;
            case 3:
                return ref instance.Color3;
            default:
                return ref instance.Color;
        }
    }

    private static float LongestAxis(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static Vector3 EmissionOf(MeshRenderer renderer, int slot, Material? material)
    {
        var emission = material?.Emission ?? EngineColor.Black;
        if (renderer.GetPropertyBlock(slot) is { } block && block.TryGetColor(ShaderProperty.EmissionColor, out var e))
        {
            emission = e;
        }

        return new Vector3(emission.R, emission.G, emission.B);
    }

    private static int Key(int mesh, int cull, bool unlit, bool backdrop = false) =>
        mesh * KeysPerMesh + (backdrop ? 4 : 0) + cull * 2 + (unlit ? 1 : 0);

    private static bool IsBackdrop(int key) => (key & 4) != 0;

    private static PartBatch Batch(int key, int start, int count, bool transparent) =>
        new(key / KeysPerMesh, key % 4 / 2, key % 2 == 1, start, count, transparent);

    private static PartInstance Instance(MeshRenderer renderer, int slot, in Matrix4x4 model, in Matrix4x4 mvp, EngineColor color, Material? material,
        out float determinant)
    {
        var instance = new PartInstance
        {
            Mvp = mvp,
            Color = color.ToRaylib(),
            Emission = EmissionOf(renderer, slot, material),
        };
        determinant = instance.SetNormalMatrix(model);
        return instance;
    }

    private void AddOpaque(int key, in PartInstance instance, float radius)
    {
        if (_opaqueCount == _opaque.Length)
        {
            Array.Resize(ref _opaque, _opaque.Length * 2);
            Array.Resize(ref _opaqueKeys, _opaqueKeys.Length * 2);
            Array.Resize(ref _opaqueRadii, _opaqueRadii.Length * 2);
        }

        if (key >= _counts.Length)
        {
            // A group baked this frame: room for every id handed out so far, and as many again to come.
            var keys = Math.Max((PrimitiveMeshes.MeshCount + _groups.IdCount) * KeysPerMesh, _counts.Length * 2);
            Array.Resize(ref _counts, keys);
            Array.Resize(ref _next, keys);
            Array.Resize(ref _widest, keys);
            Array.Resize(ref _backdropKeys, keys);
            _batches.EnsureCapacity(_counts.Length + _transparent.Length);
        }

        _opaque[_opaqueCount] = instance;
        _opaqueRadii[_opaqueCount] = radius;
        _opaqueKeys[_opaqueCount++] = key;
        _counts[key]++;
        _widest[key] = MathF.Max(_widest[key], radius);
    }

    private void AddTransparent(in Transparent part)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparent.Length * 2);
            _batches.EnsureCapacity(_counts.Length + _transparent.Length);
        }

        _transparent[_transparentCount++] = part;
    }

    // A counting sort by key: each run's instances end up side by side, in the order they were met;
    // the backdrop's runs come last, the narrowest first, and within each the narrowest piece first.
    private void GroupOpaque()
    {
        var start = 0;
        var backdrops = 0;
        for (var key = 0; key < _counts.Length; key++)
        {
            if (_counts[key] == 0)
            {
                continue;
            }

            if (IsBackdrop(key))
            {
                var at = backdrops++;
                for (; at > 0 && _widest[_backdropKeys[at - 1]] > _widest[key]; at--)
                {
                    _backdropKeys[at] = _backdropKeys[at - 1];
                }

                _backdropKeys[at] = key;
                continue;
            }

            start = AddRun(key, start);
        }

        var firstBackdrop = _batches.Count;
        for (var i = 0; i < backdrops; i++)
        {
            start = AddRun(_backdropKeys[i], start);
        }

        for (var i = 0; i < _opaqueCount; i++)
        {
            var at = _next[_opaqueKeys[i]]++;
            _instances[at] = _opaque[i];
            _placedRadii[at] = _opaqueRadii[i];
        }

        for (var b = firstBackdrop; b < _batches.Count; b++)
        {
            SortByRadius(_batches[b].Start, _batches[b].Count);
        }
    }

    // An insertion sort: a backdrop run holds a handful of pieces.
    private void SortByRadius(int start, int count)
    {
        for (var i = start + 1; i < start + count; i++)
        {
            var instance = _instances[i];
            var radius = _placedRadii[i];
            var at = i;
            for (; at > start && _placedRadii[at - 1] > radius; at--)
            {
                _instances[at] = _instances[at - 1];
                _placedRadii[at] = _placedRadii[at - 1];
            }

            _instances[at] = instance;
            _placedRadii[at] = radius;
        }
    }

    private int AddRun(int key, int start)
    {
        _next[key] = start;
        _batches.Add(Batch(key, start, _counts[key], transparent: false));
        return start + _counts[key];
    }

    private void SortTransparent()
    {
        var parts = _transparent.AsSpan(0, _transparentCount);
        parts.Sort(FarToNear);
        var at = _opaqueCount;
        for (var i = 0; i < parts.Length; i++)
        {
            _instances[at + i] = parts[i].Instance;
            if (i > 0 && parts[i].Key == parts[i - 1].Key)
            {
                var last = _batches[^1];
                _batches[^1] = last with { Count = last.Count + 1 };
            }
            else
            {
                _batches.Add(Batch(parts[i].Key, at + i, 1, transparent: true));
            }
        }
    }

    private readonly record struct Transparent(float Depth, int Key, PartInstance Instance);
}
