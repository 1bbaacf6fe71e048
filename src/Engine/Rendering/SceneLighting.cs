using System.Numerics;

namespace VolleyLane.Engine.Rendering;

/// <summary>One directional light plus ambient, as the host's flat lit shader uses them.</summary>
public sealed class SceneLighting
{
    /// <summary>The direction light travels in (pointing away from the light).</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.92f);

    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);
}
