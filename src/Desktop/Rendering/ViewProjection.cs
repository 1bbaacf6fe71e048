using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// The matrices of the 3D pass, in System.Numerics' row-vector form (whose memory layout is OpenGL's
/// column-major order). The engine's view space is x right, y up, z forward; OpenGL's eye space looks
/// down −z. Turning z round is a reflection: it puts the engine's +x on the right of the screen, and it
/// reverses the winding of every triangle on screen, so the pass culls front faces instead of back ones.
/// </summary>
public static class ViewProjection
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public static Matrix4x4 View(Camera camera) => View(camera.Transform.Position, camera.Transform.Rotation);

    /// <summary>
    /// OpenGL clip space: depth from −1 at the near plane to +1 at the far plane. The whole window: a view
    /// framed as a middle column is widened to the window, with the same scale, so the sides show the world.
    /// </summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        var aspect = camera.DrawnAspect;
        var near = camera.NearClip;
        var far = camera.FarClip;
        if (camera.Orthographic)
        {
            var halfHeight = camera.OrthographicSize;
            return Orthographic(halfHeight * aspect, halfHeight, near, far);
        }

        return Perspective(camera.FieldOfView * MathF.PI / 180f, aspect, near, far);
    }

    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far) => new(
        1f / halfWidth, 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    public static Matrix4x4 Perspective(float verticalFieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFieldOfView * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A world point in normalised device coordinates (x right, y up, depth −1..1).</summary>
    public static Vector3 ToDeviceCoordinates(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
