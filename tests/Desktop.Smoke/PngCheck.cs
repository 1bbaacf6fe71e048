/*
 * Loads the image into memory with raylib, opening no window, and counts its distinct pixel values
 * in a set. Run returns an exit code: 1 for a missing file, an unreadable image or too few
 * colours, otherwise 0.
 */
using Raylib_cs;

namespace VolleyLane.Desktop.Smoke;

/// <summary>Fails unless a PNG exists and shows many distinct colours: a blank or black frame has a handful.</summary>
public static unsafe class PngCheck
{
    public const int DefaultMinimumColours = 100;

    public static int Run(string file, int minimumColours)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"png: '{file}' does not exist.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(file);
        // LoadImage does not throw on a file it cannot decode; it returns an empty image,
        // recognised by its zero size.
        if (image.Width == 0 || image.Height == 0)
        {
            Console.Error.WriteLine($"png: '{file}' is not a readable image.");
            return 1;
        }

        var colours = Raylib.LoadImageColors(image);
        var distinct = new HashSet<uint>();
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            var c = colours[i];
            // Packs the four bytes into one key, so (1, 2, 3, 255) becomes 0x010203FF; pixels
            // differing only in alpha count as distinct.
            distinct.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
        }

        Raylib.UnloadImageColors(colours);
        var (width, height) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        if (distinct.Count < minimumColours)
        {
            Console.Error.WriteLine($"png: '{file}' ({width}x{height}) has {distinct.Count} distinct colours, fewer than {minimumColours}: the frame looks blank.");
            return 1;
        }

        Console.WriteLine($"png: '{file}' ({width}x{height}) has {distinct.Count} distinct colours.");
        return 0;
    }
}
