using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>Draws a mesh at its transform with one shared material per slot and optional per-slot overrides.</summary>
public sealed class MeshRenderer : Component
{
    // Each slot's own copy of the block it was given, kept for reuse; a slot without an override has none set.
    private MaterialPropertyBlock?[] _blocks = [];
    private bool[] _overridden = [];

    public Mesh? Mesh { get; set; }

    /// <summary>The shared material of each slot; replacing an entry swaps that slot's material.</summary>
    public Material[] Materials { get; set; } = [];

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? [] : [value];
    }

    /// <summary>
    /// Sets the override of one slot (all slots with -1) to the block's values as they are now: the renderer
    /// keeps a copy, so later changes to the block show only once it is set again. Null removes the override.
    /// </summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int slot = -1)
    {
        var count = Math.Max(Materials.Length, Mesh?.SlotCount ?? 1);
        if (_blocks.Length < count)
        {
            Array.Resize(ref _blocks, count);
            Array.Resize(ref _overridden, count);
        }

        if (slot < 0)
        {
            for (var i = 0; i < _blocks.Length; i++)
            {
                SetSlot(i, block);
            }
        }
        else if (slot < _blocks.Length)
        {
            SetSlot(slot, block);
        }
    }

    /// <summary>The slot's override as last set: the renderer's own copy, to read (change it through <see cref="SetPropertyBlock"/>).</summary>
    public MaterialPropertyBlock? GetPropertyBlock(int slot) => slot < _blocks.Length && _overridden[slot] ? _blocks[slot] : null;

    /// <summary>The colour a slot shows: its override if one sets <see cref="ShaderProperty.Color"/>, else the material's.</summary>
    public Color ColorOf(int slot)
    {
        if (GetPropertyBlock(slot) is { } block && block.TryGetColor(ShaderProperty.Color, out var c))
        {
            return c;
        }

        return slot < Materials.Length ? Materials[slot].Color : Color.White;
    }

    public Material? MaterialOf(int slot) => slot < Materials.Length ? Materials[slot] : Material;

    protected internal override void Awake() => World.Rendering.Created(this);

    private void SetSlot(int slot, MaterialPropertyBlock? block)
    {
        _overridden[slot] = block is not null;
        if (block is not null)
        {
            block.CopyTo(_blocks[slot] ??= new MaterialPropertyBlock());
        }
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Destroyed(this);
}
