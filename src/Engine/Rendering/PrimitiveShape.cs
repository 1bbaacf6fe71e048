namespace VolleyLane.Engine.Rendering;

/// <summary>Unit primitives centred on the origin: cube and sphere of size 1, cylinder and cone of height 1
/// and diameter 1 along y, a 1 × 1 plane in x–z facing +y.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
