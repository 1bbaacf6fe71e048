using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Where the 3D pass draws: straight into an area of the window while the area fits the
/// <see cref="SceneResolution"/>, otherwise into a smaller render texture of the same shape that
/// <see cref="End"/> scales up onto the area with bilinear filtering. Everything drawn after <see cref="End"/>
/// (labels, the interface) is at the window's own resolution. Create it with the window open; dispose it
/// before the window closes.
/// </summary>
public sealed class SceneCanvas : IDisposable
{
    private readonly SceneResolution _resolution;
    private RenderTexture2D _target;
    private Rectangle _area;
    private bool _intoTarget;

    public SceneCanvas(SceneResolution resolution) => _resolution = resolution;

    /// <summary>Whether the last <see cref="Begin"/> drew into the smaller texture.</summary>
    public bool Scaled => _intoTarget;

    /// <summary>
    /// Starts the 3D pass over <paramref name="area"/> (window pixels, top left origin) cleared to
    /// <paramref name="background"/>; the rest of the window is cleared too. Returns the pass's height in
    /// pixels, which sets the meshes' detail.
    /// </summary>
    public int Begin(Rectangle area, Color background)
    {
        Rlgl.DrawRenderBatchActive();
        var windowWidth = Raylib.GetScreenWidth();
        var windowHeight = Raylib.GetScreenHeight();
        var whole = area.X <= 0f && area.Y <= 0f && area.X + area.Width >= windowWidth && area.Y + area.Height >= windowHeight;
        var (width, height) = _resolution.For((int)area.Width, (int)area.Height);
        _area = area;
        _intoTarget = width < (int)area.Width || height < (int)area.Height;
        if (!_intoTarget)
        {
            Raylib.ClearBackground(background);
            if (!whole)
            {
                Rlgl.Viewport((int)area.X, windowHeight - (int)(area.Y + area.Height), (int)area.Width, (int)area.Height);
            }

            return (int)area.Height;
        }

        if (!whole)
        {
            Raylib.ClearBackground(background);
        }

        // The whole window is covered by the opaque copy in End: no clear of it is needed.
        Fit(width, height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(background);
        return height;
    }

    /// <summary>Ends the 3D pass; a scaled pass is copied onto its area of the window.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_intoTarget)
        {
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            return;
        }

        Raylib.EndTextureMode();
        // Copied as it is: the pass's alpha is what its blending left, not a coverage to blend by.
        Rlgl.DisableColorBlend();
        var texture = _target.Texture;
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), _area, Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    private void Fit(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
        {
            return;
        }

        Dispose();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }
}
