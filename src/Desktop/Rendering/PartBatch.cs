namespace VolleyLane.Desktop.Rendering;

/// <summary>A run of instances of one mesh drawn with one cull mode, lit or not: <see cref="Count"/> instances from <see cref="Start"/>.</summary>
internal readonly record struct PartBatch(int Mesh, int Cull, bool Unlit, int Start, int Count, bool Transparent);
