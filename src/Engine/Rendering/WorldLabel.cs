using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>
/// Text floating at its transform in the world, always facing the camera. <see cref="Size"/> is the text
/// height in world units. Assign cached strings: the host keeps one prepared copy per distinct string.
/// </summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = string.Empty;

    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the text height; 0 for none.</summary>
    public float Outline { get; set; } = 0.08f;

    protected internal override void Awake() => World.Rendering.Created(this);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Destroyed(this);
}
