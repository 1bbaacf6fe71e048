/*
 * Flushes what has been drawn so far, copies the screen into an image in memory and exports it to
 * an absolute path, logging either outcome to the world's log.
 */
using Raylib_cs;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Rendering;

/// <summary>Reads back the frame being drawn, before it is presented, and writes it as a PNG.</summary>
public static class Screenshot
{
    public static void Save(string path, World world)
    {
        // Raylib queues draw calls in a batch; anything still queued would be missing from the
        // pixels read back.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full))
            {
                world.Log.Info($"Screenshot written to '{full}'.");
            }
            else
            {
                world.Log.Error($"Could not write the screenshot '{full}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
