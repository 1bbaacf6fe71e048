namespace VolleyLane.Desktop.Rendering;

/// <summary>A run of instances of one mesh drawn with one cull mode: <see cref="Count"/> instances from <see cref="Start"/>.</summary>
internal readonly record struct PartBatch(int Mesh, int Cull, int Start, int Count, bool Transparent);
