using Raylib_cs;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// The font every text of the host is drawn with: the first font file in Assets/Fonts beside the
/// program, rasterised large and mip-mapped so that it stays clean when drawn small; Raylib's built-in
/// font when there is none.
/// </summary>
public sealed class FontProvider : IDisposable
{
    public const string FontFolder = "Assets/Fonts";

    /// <summary>Pixel height the glyphs are rasterised at; labels scale down from it.</summary>
    private const int RasterSize = 96;

    private readonly bool _owned;

    private FontProvider(Font font, bool owned)
    {
        Font = font;
        _owned = owned;
    }

    public Font Font { get; }

    public bool IsBuiltIn => !_owned;

    /// <summary>Space between letters at a text height; the built-in pixel font needs some, real fonts none.</summary>
    public float SpacingFor(float size) => _owned ? 0f : size / 10f;

    public static FontProvider Load()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, FontFolder);
        if (Directory.Exists(folder))
        {
            var files = Directory.GetFiles(folder, "*.ttf").Concat(Directory.GetFiles(folder, "*.otf")).Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                var font = Raylib.LoadFontEx(file, RasterSize, null, 0);
                if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    font.Texture = WithMipmaps(font.Texture);
                    Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                    return new FontProvider(font, owned: true);
                }
            }
        }

        return new FontProvider(Raylib.GetFontDefault(), owned: false);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    // The mipmaps are made from the atlas's pixels here: the driver's way is a draw of its own, and a
    // software driver compiles a shader for it first, most of a tenth of a second at start-up.
    private static Texture2D WithMipmaps(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.ImageMipmaps(ref image);
        var mipmapped = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UnloadTexture(texture);
        return mipmapped;
    }
}
