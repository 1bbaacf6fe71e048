using System.Numerics;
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

    public Matrix4x4 Mvp;
    public Vector3 NormalX;
    public Vector3 NormalY;
    public Vector3 NormalZ;
    public RlColor Color;
    public Vector3 Emission;

    public static int Stride => Marshal.SizeOf<PartInstance>();

    /// <summary>The inverse transpose of the model's linear part, in the shader's column order.</summary>
    public void SetNormalMatrix(Matrix4x4 model)
    {
        if (!Matrix4x4.Invert(model, out var inverse))
        {
            inverse = Matrix4x4.Identity;
        }

        // The transpose of the inverse, taken column by column of the inverse.
        NormalX = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        NormalY = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        NormalZ = new Vector3(inverse.M13, inverse.M23, inverse.M33);
    }
}
