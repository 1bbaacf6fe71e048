namespace VolleyLane.Engine.Rendering;

/// <summary>A shared surface description: flat colour, optional glow, optional transparency.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Added on top of the lit colour; makes lasers and shields glow.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light entirely (interface-like world elements).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => Name;
}
