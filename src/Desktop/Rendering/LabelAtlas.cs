using System.Numerics;
using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Outlined labels drawn once into a texture and then shown as one quad each: a label drawn directly is
/// nine copies of every glyph (eight for the outline), and a software rasteriser sets up every one of
/// their triangles on the drawing thread. The copies are blended into the texture premultiplied, which
/// is what blending them one by one onto the screen adds up to, so the label looks the same. When the
/// texture is full it is emptied and filled again with what is in use.
/// Create it with the window open and dispose it before the window closes.
/// </summary>
internal sealed class LabelAtlas : IDisposable
{
    public const int Size = 2048;

    // OpenGL's blend factors and equation: colour blended premultiplied, coverage added "over".
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly RenderTexture2D _target;
    private bool _needsClearing = true;

    public LabelAtlas()
    {
        _target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
    }

    public LabelSlots Slots { get; } = new(Size);

    /// <summary>Forgets every label; the texture is emptied when drawing into it next.</summary>
    public void Reset()
    {
        Slots.Reset();
        _needsClearing = true;
    }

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

    public static void EndFilling()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a slot's label with its top-left corner at <paramref name="at"/>; inside <see cref="BeginShowing"/>.</summary>
    public void Show(Rectangle slot, Vector2 at)
    {
        // A render texture's rows run bottom up: the negative height turns the slot the right way up.
        var source = new Rectangle(slot.X, Size - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(at.X, at.Y, slot.Width, slot.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    public static void BeginShowing() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void EndShowing() => Raylib.EndBlendMode();

    public void Dispose() => Raylib.UnloadRenderTexture(_target);
}
