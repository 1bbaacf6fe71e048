using System.Numerics;

namespace VolleyLane.Engine.Rendering;

/// <summary>One primitive placed in mesh space, drawn with the renderer's material slot <see cref="Slot"/>.</summary>
public readonly record struct MeshPart(PrimitiveShape Shape, Matrix4x4 Local, int Slot);
