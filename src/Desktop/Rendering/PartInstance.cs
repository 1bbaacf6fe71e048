using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RlColor = Raylib_cs.Color;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// What the instanced shader reads per primitive, worked out as a one-part draw would: the
/// model-view-projection matrix and the normal matrix (row-vector forms, whose memory is OpenGL's column
/// order), the albedo as bytes like a material colour, then the glow.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct PartInstance
{
    public const int NormalOffset = 64;
    public const int ColorOffset = 100;
    public const int EmissionOffset = 104;
    public const int MoreColorsOffset = 116;

    public Matrix4x4 Mvp;
    public Vector3 NormalX;
    public Vector3 NormalY;
    public Vector3 NormalZ;
    public RlColor Color;
    public Vector3 Emission;

    // The colours of a baked group's other slots (see RigidGroups); a lone part uses Color only.
    public RlColor Color1;
    public RlColor Color2;
    public RlColor Color3;

    // The layout's own size: the marshalling size asks native code's interop tables, which allocates per call.
    public static int Stride => Unsafe.SizeOf<PartInstance>();

    /// <summary>
    /// The inverse transpose of the model's linear part, in the shader's column order; returns that part's
    /// determinant. The inverse's columns are the cross products of the model's rows over the determinant.
    /// </summary>
    public float SetNormalMatrix(in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13);
        var y = new Vector3(model.M21, model.M22, model.M23);
        var z = new Vector3(model.M31, model.M32, model.M33);
        var yz = Vector3.Cross(y, z);
        var determinant = Vector3.Dot(x, yz);
        if (determinant == 0f)
        {
            NormalX = Vector3.UnitX;
            NormalY = Vector3.UnitY;
            NormalZ = Vector3.UnitZ;
            return determinant;
        }

        var scale = 1f / determinant;
        NormalX = yz * scale;
        NormalY = Vector3.Cross(z, x) * scale;
        NormalZ = Vector3.Cross(x, y) * scale;
        return determinant;
    }
}
