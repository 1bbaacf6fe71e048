using Raylib_cs;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Rendering;

/// <summary>Reads back the frame being drawn, before it is presented, and writes it as a PNG.</summary>
public static class Screenshot
{
    /// <summary>False, with the reason logged as an error, when the file could not be written.</summary>
    public static unsafe bool Save(string path, World world)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            // Encoded in memory and written by us, so that a failure carries the system's reason.
            var size = 0;
            fixed (byte* type = ".png"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (png is null || size <= 0)
            {
                world.Log.Error($"Could not encode the screenshot '{full}'.");
                return false;
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(new ReadOnlySpan<byte>(png, size));
            }

            world.Log.Info($"Screenshot written to '{full}'.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Could not write the screenshot '{full}': {e.Message}");
            return false;
        }
        finally
        {
            if (png is not null)
            {
                Raylib.MemFree(png);
            }

            Raylib.UnloadImage(image);
        }
    }
}
