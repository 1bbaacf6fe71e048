using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Outlined labels drawn once into a texture and then shown as one quad each: a label drawn directly is
/// nine copies of every glyph (eight for the outline), and a software rasteriser sets up every one of
/// their triangles on the drawing thread. The copies are blended into the texture premultiplied, which
/// is what blending them one by one onto the screen adds up to, so the label looks the same. Where each
/// label sits is the owner's business (<see cref="LabelSlots"/>, <see cref="Ui.UiTextSlots"/>).
/// Create it with the window open and dispose it before the window closes.
/// </summary>
internal sealed class LabelAtlas : IDisposable
{
    public const int DefaultSize = 2048;

    // OpenGL's blend factors and equation: colour blended premultiplied, coverage added "over".
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly RenderTexture2D _target;
    private bool _needsClearing = true;

    public LabelAtlas(int size = DefaultSize)
    {
        Size = size;
        _target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    public int Size { get; }

    /// <summary>Empties the whole texture when drawing into it next.</summary>
    public void Clear() => _needsClearing = true;

    /// <summary>Starts drawing labels into the texture, in its own pixels (top-left origin).</summary>
    public void BeginFilling()
    {
        Raylib.BeginTextureMode(_target);
        if (_needsClearing)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            _needsClearing = false;
        }

        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Empties one slot before a new label is drawn into it; inside <see cref="BeginFilling"/>.</summary>
    public void ClearSlot(Rectangle slot)
    {
        // A clear is cut by the scissor, which counts rows from the bottom of the texture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)slot.X, Size - (int)(slot.Y + slot.Height), (int)slot.Width, (int)slot.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Ends the filling and lets the texture settle while little else of the frame is queued: a software
    /// rasteriser asked to sample a texture drawn into earlier in the frame first finishes everything drawn
    /// so far (the whole scene, 5 ms and more at 540 × 960). An invisible one-texel draw from the texture,
    /// flushed at once, makes that wait happen here, where it costs only the texture's own new pixels.
    /// </summary>
    public void EndFilling()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var texel = new Rectangle(0f, 0f, 1f, 1f);
        Raylib.DrawTexturePro(_target.Texture, texel, texel, Vector2.Zero, 0f, new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws a slot's label with its top-left corner at <paramref name="at"/>; inside <see cref="BeginShowing"/>.</summary>
    public void Show(Rectangle slot, Vector2 at) => Show(slot, at, Raylib_cs.Color.White);

    /// <summary>As <see cref="Show(Rectangle, Vector2)"/>, faded by <paramref name="tint"/> (premultiplied: every channel the same).</summary>
    public void Show(Rectangle slot, Vector2 at, Raylib_cs.Color tint)
    {
        // A render texture's rows run bottom up: the negative height turns the slot the right way up.
        var source = new Rectangle(slot.X, Size - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(at.X, at.Y, slot.Width, slot.Height), Vector2.Zero, 0f, tint);
    }

    public static void BeginShowing() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void EndShowing() => Raylib.EndBlendMode();

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
