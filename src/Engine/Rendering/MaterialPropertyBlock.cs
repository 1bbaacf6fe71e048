/*
 * Stores override values by integer property id, in one dictionary per value type. MeshRenderer
 * keeps a block reference per slot, and its ColorOf tries TryGetColor first, falling back to the
 * material's colour when the id is absent. Setting an id again replaces its value.
 */
using System.Numerics;

namespace VolleyLane.Engine.Rendering;

/// <summary>Per-renderer overrides of material properties, without copying materials.</summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// The four maps are independent: an id set through SetColor is not found by TryGetFloat.
    /// </summary>
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, object> _textures = new();

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetColor(int id, Color value) => _colors[id] = value;

    public void SetFloat(int id, float value) => _floats[id] = value;

    public void SetVector(int id, Vector4 value) => _vectors[id] = value;

    public void SetTexture(int id, object texture) => _textures[id] = texture;

    public bool TryGetColor(int id, out Color value) => _colors.TryGetValue(id, out value);

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);

    public bool TryGetTexture(int id, out object? value) => _textures.TryGetValue(id, out value);

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    /// <summary>Copies every value into <paramref name="target"/>, replacing what it held.</summary>
    public void CopyTo(MaterialPropertyBlock target)
    {
        // Emptying first drops ids this block lacks: a target holding ids 1 and 2, given a source
        // with only 2, ends with 2 alone.
        target.Clear();
        foreach (var (k, v) in _colors)
        {
            target._colors[k] = v;
        }

        foreach (var (k, v) in _floats)
        {
            target._floats[k] = v;
        }

        foreach (var (k, v) in _vectors)
        {
            target._vectors[k] = v;
        }

        foreach (var (k, v) in _textures)
        {
            // Copies the reference only, so both blocks then share the texture object.
            target._textures[k] = v;
        }
    }
}
