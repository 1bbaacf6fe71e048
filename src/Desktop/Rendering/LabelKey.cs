namespace VolleyLane.Desktop.Rendering;

/// <summary>What makes two drawn labels look alike: the text, its pixel size, both colours (packed RGBA) and the outline.</summary>
internal readonly record struct LabelKey(string Text, float Size, uint Color, uint OutlineColor, float Outline);
