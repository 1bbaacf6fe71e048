using System.Numerics;
using System.Runtime.InteropServices;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Engine meshes of several parts baked into one mesh each (one per level of detail when they have round
/// parts), so that a renderer draws as one instance instead of one per part: a software rasteriser pays a
/// fixed price per instance. The parts never move against each other, so triangles lying wholly inside
/// another part of the same mesh can never be seen and are left out. Each corner carries which of the
/// group's slots (at most <see cref="MaxSlots"/>) colours it; each baked level goes straight to the
/// <see cref="IGroupMeshSink"/> under a group mesh id. A mesh that cannot be grouped (one part,
/// a mirrored part, too many slots) is remembered as such. When many meshes are remembered, those unused
/// for a while are let go, so that meshes made for one level do not pile up; a mesh that gains parts is
/// baked again.
/// </summary>
internal sealed class RigidGroups
{
    public const int MaxSlots = 4;

    /// <summary>How many meshes are remembered before the ones unused for <see cref="KeptUnusedFor"/> builds are let go.</summary>
    public const int KeptMeshes = 256;

    /// <summary>How many builds a group may go unused before it may be let go.</summary>
    public const int KeptUnusedFor = 600;

    // How far inside another part a corner must lie to count as hidden, in that part's unit size.
    private const float HiddenMargin = 1e-3f;

    private readonly IGroupMeshSink _sink;
    private readonly Dictionary<Mesh, Entry> _entries = new(KeptMeshes * 2, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private readonly Stack<int> _freeIds = new();
    // Kept from bake to bake and sized for a few fine round parts up front, so that baking a level in play allocates nothing.
    private const int ScratchCorners = 4096;

    private readonly List<Vector3> _positions = new(ScratchCorners);
    private readonly List<Vector3> _normals = new(ScratchCorners);
    private readonly List<byte> _slots = new(ScratchCorners);
    private readonly List<ushort> _indices = new(ScratchCorners * 3);
    private readonly List<Vector3> _partPositions = new(ScratchCorners);
    private readonly List<Vector3> _partNormals = new(ScratchCorners);
    private readonly List<ushort> _partIndices = new(ScratchCorners * 3);
    private readonly List<int> _slotScratch = new(MaxSlots + 1);
    private readonly Stack<RigidGroup> _pool = new(KeptMeshes);
    private Matrix4x4[] _placements = new Matrix4x4[16];
    private Matrix4x4[] _inverses = new Matrix4x4[16];
    private int _nextId;

    public RigidGroups(IGroupMeshSink sink)
    {
        _sink = sink;
        for (var i = 0; i < KeptMeshes; i++)
        {
            _pool.Push(new RigidGroup());
        }
    }

    /// <summary>How many group mesh ids have been handed out; every id is below it.</summary>
    public int IdCount => _nextId;

    /// <summary>The group <paramref name="mesh"/> draws as, or null when it draws part by part.</summary>
    public RigidGroup? Find(Mesh mesh, int build)
    {
        if (mesh.Parts.Count < 2)
        {
            return null;
        }

        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh, out var existed);
        if (!existed || entry.PartCount != mesh.Parts.Count)
        {
            var old = entry.Group;
            entry.Group = Bake(mesh);
            entry.PartCount = mesh.Parts.Count;
            if (old is not null)
            {
                Release(old);
            }
        }

        entry.LastUsed = build;
        return entry.Group;
    }

    /// <summary>
    /// Once more than <see cref="KeptMeshes"/> meshes are remembered, lets go of the groups not used in the
    /// last <see cref="KeptUnusedFor"/> builds; below that nothing is let go, so a mesh seen now and then is
    /// not baked again each time.
    /// </summary>
    public void Sweep(int build)
    {
        if (_entries.Count <= KeptMeshes)
        {
            return;
        }

        foreach (var (mesh, entry) in _entries)
        {
            if (build - entry.LastUsed > KeptUnusedFor)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            if (_entries.Remove(mesh, out var entry) && entry.Group is { } group)
            {
                Release(group);
            }
        }

        _stale.Clear();
    }

    /// <summary>The group mesh id of the group at <paramref name="level"/>, baked and sent to the sink now if it has not been drawn before.</summary>
    public int Level(RigidGroup group, int level)
    {
        if (group.Baked[level] != RigidGroup.NotBaked)
        {
            return group.Baked[level];
        }

        Geometry(group.Mesh.Parts, group.PartCount, group.Slots, PrimitiveMeshes.LevelSlicesOf(level));
        var id = _freeIds.Count > 0 ? _freeIds.Pop() : _nextId++;
        _sink.Load(id, CollectionsMarshal.AsSpan(_positions), CollectionsMarshal.AsSpan(_normals), CollectionsMarshal.AsSpan(_slots),
            CollectionsMarshal.AsSpan(_indices));
        group.Baked[level] = id;
        return id;
    }

    private void Release(RigidGroup group)
    {
        var baked = group.Baked;
        for (var level = 0; level < baked.Length; level++)
        {
            if (baked[level] != RigidGroup.NotBaked)
            {
                _sink.Unload(baked[level]);
                _freeIds.Push(baked[level]);
                baked[level] = RigidGroup.NotBaked;
            }
        }

        _pool.Push(group);
    }

    private RigidGroup? Bake(Mesh mesh)
    {
        var parts = mesh.Parts;
        var count = parts.Count;
        var slots = _slotScratch;
        slots.Clear();
        var round = -1;
        var roundSize = 0f;
        for (var i = 0; i < count; i++)
        {
            var part = parts[i];
            var placement = PrimitiveMeshes.Offset(part.Shape) * part.Local;
            if (placement.GetDeterminant() <= 0f)
            {
                return null;
            }

            if (!slots.Contains(part.Slot))
            {
                slots.Add(part.Slot);
            }

            var size = LongestAxis(placement);
            if (PrimitiveMeshes.IsRound(part.Shape) && size > roundSize)
            {
                round = i;
                roundSize = size;
            }
        }

        // More corners than 16-bit indices reach would need a finer split than a group gives.
        if (slots.Count > MaxSlots || CornersAtFinest(parts, count) > ushort.MaxValue + 1)
        {
            return null;
        }

        var (centre, radius) = Bounds(parts, count);
        var group = _pool.Count > 0 ? _pool.Pop() : new RigidGroup();
        group.Set(mesh, count, slots, centre, radius, round < 0 ? null : PrimitiveMeshes.Offset(parts[round].Shape) * parts[round].Local);
        return group;
    }

    private int CornersAtFinest(IReadOnlyList<MeshPart> parts, int count)
    {
        var corners = 0;
        for (var i = 0; i < count; i++)
        {
            _partPositions.Clear();
            _partNormals.Clear();
            _partIndices.Clear();
            PrimitiveGeometry.Build(parts[i].Shape, PrimitiveMeshes.LevelSlicesOf(0), _partPositions, _partNormals, _partIndices);
            corners += _partPositions.Count;
        }

        return corners;
    }

    // Bakes one level into the scratch lists.
    private void Geometry(IReadOnlyList<MeshPart> parts, int count, ReadOnlySpan<int> slots, int slices)
    {
        _positions.Clear();
        _normals.Clear();
        _slots.Clear();
        _indices.Clear();
        var facets = MathF.Cos(MathF.PI / slices);
        if (_inverses.Length < count)
        {
            _inverses = new Matrix4x4[count];
            _placements = new Matrix4x4[count];
        }

        var placements = _placements;
        for (var i = 0; i < count; i++)
        {
            placements[i] = PrimitiveMeshes.Offset(parts[i].Shape) * parts[i].Local;
            Matrix4x4.Invert(placements[i], out _inverses[i]);
        }

        for (var i = 0; i < count; i++)
        {
            _partPositions.Clear();
            _partNormals.Clear();
            _partIndices.Clear();
            PrimitiveGeometry.Build(parts[i].Shape, slices, _partPositions, _partNormals, _partIndices);
            var first = _positions.Count;
            var normalMatrix = new PartInstance();
            normalMatrix.SetNormalMatrix(placements[i]);
            var slot = (byte)slots.IndexOf(parts[i].Slot);
            for (var c = 0; c < _partPositions.Count; c++)
            {
                _positions.Add(Vector3.Transform(_partPositions[c], placements[i]));
                var n = _partNormals[c];
                _normals.Add(Vector3.Normalize(normalMatrix.NormalX * n.X + normalMatrix.NormalY * n.Y + normalMatrix.NormalZ * n.Z));
                _slots.Add(slot);
            }

            for (var t = 0; t < _partIndices.Count; t += 3)
            {
                var a = first + _partIndices[t];
                var b = first + _partIndices[t + 1];
                var c = first + _partIndices[t + 2];
                if (!Hidden(parts, count, _inverses, i, _positions[a], _positions[b], _positions[c], facets))
                {
                    _indices.Add((ushort)a);
                    _indices.Add((ushort)b);
                    _indices.Add((ushort)c);
                }
            }
        }
    }

    // Inside one convex part as drawn, all three corners: then so is the whole triangle.
    private static bool Hidden(IReadOnlyList<MeshPart> parts, int count, Matrix4x4[] inverses, int self, Vector3 a, Vector3 b, Vector3 c, float facets)
    {
        for (var j = 0; j < count; j++)
        {
            if (j != self && Inside(parts[j].Shape, inverses[j], a, facets) && Inside(parts[j].Shape, inverses[j], b, facets) &&
                Inside(parts[j].Shape, inverses[j], c, facets))
            {
                return true;
            }
        }

        return false;
    }

    // The drawn facets of a round part cut inside its true surface by up to 1 − cos(π/slices), given as
    // facets: only what lies within them counts.
    private static bool Inside(PrimitiveShape shape, in Matrix4x4 inverse, Vector3 point, float facets)
    {
        var q = Vector3.Transform(point, inverse);
        var limit = 0.5f - HiddenMargin;
        return shape switch
        {
            PrimitiveShape.Cube => MathF.Abs(q.X) < limit && MathF.Abs(q.Y) < limit && MathF.Abs(q.Z) < limit,
            PrimitiveShape.Sphere => q.Length() < 0.5f * facets * facets - HiddenMargin,
            // Standing on the origin, one unit high.
            PrimitiveShape.Cylinder => MathF.Sqrt(q.X * q.X + q.Z * q.Z) < 0.5f * facets - HiddenMargin && q.Y > HiddenMargin && q.Y < 1f - HiddenMargin,
            _ => false,
        };
    }

    private static float LongestAxis(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    // Round all the parts' unit boxes, which hold every engine primitive (centred on its origin).
    private static (Vector3 Centre, float Radius) Bounds(IReadOnlyList<MeshPart> parts, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var p = 0; p < count; p++)
        {
            for (var i = 0; i < 8; i++)
            {
                var corner = BoxCorner(parts[p].Local, i);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }

        var centre = (min + max) * 0.5f;
        var radius = 0f;
        for (var p = 0; p < count; p++)
        {
            for (var i = 0; i < 8; i++)
            {
                radius = MathF.Max(radius, Vector3.Distance(BoxCorner(parts[p].Local, i), centre));
            }
        }

        return (centre, radius);
    }

    private static Vector3 BoxCorner(in Matrix4x4 local, int i) =>
        Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), local);

    private struct Entry
    {
        public RigidGroup? Group;
        public int PartCount;
        public int LastUsed;
    }
}
