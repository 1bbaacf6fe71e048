using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>Draws a mesh at its transform with one shared material per slot and optional per-slot overrides.</summary>
public sealed class MeshRenderer : Component
{
    private MaterialPropertyBlock?[] _blocks = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material of each slot; replacing an entry swaps that slot's material.</summary>
    public Material[] Materials { get; set; } = [];

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    /// <summary>Sets the override of one slot (all slots with -1); null removes it.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int slot = -1)
    {
        var count = Math.Max(Materials.Length, Mesh?.SlotCount ?? 1);
        if (_blocks.Length < count)
        {
            Array.Resize(ref _blocks, count);
        }

        if (slot < 0)
        {
            Array.Fill(_blocks, block);
        }
        else if (slot < _blocks.Length)
        {
            _blocks[slot] = block;
        }
    }

    public MaterialPropertyBlock? GetPropertyBlock(int slot) => slot < _blocks.Length ? _blocks[slot] : null;

    /// <summary>The colour a slot shows: its override if one sets <see cref="ShaderProperty.Color"/>, else the material's.</summary>
    public Color ColorOf(int slot)
    {
        if (slot < _blocks.Length && _blocks[slot] is { } block && block.TryGetColor(ShaderProperty.Color, out var c))
        {
            return c;
        }

        return slot < Materials.Length ? Materials[slot].Color : Color.White;
    }

    public Material? MaterialOf(int slot) => slot < Materials.Length ? Materials[slot] : Material;

    protected internal override void Awake() => World.Rendering.Created(this);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Destroyed(this);
}
