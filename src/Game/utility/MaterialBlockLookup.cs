using System.Collections;
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Utility;

/// <summary>
/// Per-renderer shader overrides without material copies: each renderer gets one property block for the
/// life of the program, and changed blocks are applied once per frame by a per-frame pass. A block keeps
/// every value ever set on it.
/// </summary>
public static class MaterialBlockLookup
{
    private static readonly Dictionary<MeshRenderer, MaterialPropertyBlock> _lookup = new();
    private static readonly Dictionary<MeshRenderer, MaterialPropertyBlock> _insertQueue = new();

    /// <summary>Each renderer's own block, once it has one; entries are never removed.</summary>
    public static IReadOnlyDictionary<MeshRenderer, MaterialPropertyBlock> Lookup => _lookup;

    /// <summary>Blocks changed since the last pass, at most one per renderer.</summary>
    public static IReadOnlyDictionary<MeshRenderer, MaterialPropertyBlock> InsertQueue => _insertQueue;

    public static void Init(World world) => world.Loops.StartUpdate(ApplyEveryFrame());

    public static void SetFloat(MeshRenderer renderer, int id, float value)
    {
        var block = Fetch(renderer);
        block.SetFloat(id, value);
        Store(renderer, block);
    }

    public static void SetColor(MeshRenderer renderer, int id, Color value)
    {
        var block = Fetch(renderer);
        block.SetColor(id, value);
        Store(renderer, block);
    }

    public static void SetVector4(MeshRenderer renderer, int id, Vector4 value)
    {
        var block = Fetch(renderer);
        block.SetVector(id, value);
        Store(renderer, block);
    }

    public static void SetTexture(MeshRenderer renderer, int id, object texture)
    {
        var block = Fetch(renderer);
        block.SetTexture(id, texture);
        Store(renderer, block);
    }

    public static void SetFloat(List<MeshRenderer> renderers, int id, float value)
    {
        foreach (var r in renderers)
        {
            SetFloat(r, id, value);
        }
    }

    public static void SetColor(List<MeshRenderer> renderers, int id, Color value)
    {
        foreach (var r in renderers)
        {
            SetColor(r, id, value);
        }
    }

    public static void SetVector4(List<MeshRenderer> renderers, int id, Vector4 value)
    {
        foreach (var r in renderers)
        {
            SetVector4(r, id, value);
        }
    }

    /// <summary>Removes the overrides at once; the lookup and the queue stay as they are.</summary>
    public static void ResetBlock(List<MeshRenderer> renderers)
    {
        foreach (var r in renderers)
        {
            r.SetPropertyBlock(null);
        }
    }

    /// <summary>The per-frame pass: applies every queued block once (a destroyed renderer's block is cleared instead).</summary>
    internal static void ApplyQueued()
    {
        if (_insertQueue.Count == 0)
        {
            return;
        }

        foreach (var (renderer, block) in _insertQueue)
        {
            if (renderer.IsDestroyed)
            {
                block.Clear();
            }
            else
            {
                renderer.SetPropertyBlock(block);
            }
        }

        _insertQueue.Clear();
    }

    internal static void ResetForTests()
    {
        _lookup.Clear();
        _insertQueue.Clear();
    }

    private static MaterialPropertyBlock Fetch(MeshRenderer renderer) =>
        _lookup.TryGetValue(renderer, out var block) ? block : new MaterialPropertyBlock();

    private static void Store(MeshRenderer renderer, MaterialPropertyBlock block)
    {
        _insertQueue[renderer] = block;
        _lookup[renderer] = block;
    }

    private static IEnumerator ApplyEveryFrame()
    {
        while (true)
        {
            ApplyQueued();
            yield return null;
        }
    }
}
