/*
 * Opens one window and runs four checks in it, one for each pairing of resolution and camera. Each
 * check builds a fresh world with two coloured boxes, draws a single frame, copies the screen into
 * an image and finds the mean position of the pixels of each colour. Those positions are compared
 * with the middle of the image, so no reference picture is needed. Failed checks are reported on
 * the error stream and added up, and the sum becomes an exit code of 0 or 1.
 */
using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using EngineColor = VolleyLane.Engine.Rendering.Color;

namespace VolleyLane.Desktop.Smoke;

/// <summary>
/// Draws a probe scene with the host's own renderer and reads the pixels back: a red box at +x must land
/// on the right half and a green box at +z on the top half, through an orthographic and a perspective
/// camera looking down as the game's does, each drawn straight into the window and through the smaller
/// texture that a big window's 3D pass is scaled up from.
/// </summary>
public static unsafe class OrientationCheck
{
    /// <summary>
    /// Window size in pixels. Half the height, 240, is the cap of the scaled pass, so that pass is
    /// smaller than the window and has to go through the texture.
    /// </summary>
    private const int Width = 270;
    private const int Height = 480;

    // Half the window's height: the pass goes through the scaled texture.
    private static readonly SceneResolution Scaled = new(Height / 2);

    public static int Run(string? imagePath)
    {
        // Set before the window opens, because Raylib logs its start-up at info level.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine("orientation: no display.");
            return 1;
        }

        Raylib.InitWindow(Width, Height, "Volley Lane orientation check");
        // InitWindow returns nothing, so a window that could not be made shows only here; drawing
        // without one must not be tried.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("orientation: no window (is a display available?).");
            return 1;
        }

        var failures = 0;
        // The renderer is made after the window opens and disposed at the end of this block,
        // before CloseWindow takes away the graphics context its resources belong to.
        using (var renderer = new SceneRenderer())
        {
            foreach (var resolution in new[] { SceneResolution.Full, Scaled })
            {
                // One canvas serves both cameras of a resolution and is disposed before the next
                // resolution's canvas is made.
                using var canvas = new SceneCanvas(resolution);
                foreach (var orthographic in new[] { true, false })
                {
                    failures += Check(renderer, canvas, resolution.Capped, orthographic, imagePath is null ? null : Suffixed(imagePath, orthographic, resolution.Capped));
                }
            }
        }

        Raylib.CloseWindow();
        // Up to four failures collapse into exit code 1.
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns 0 or 1 so that the caller can add the results up. With an image path the frame is
    /// saved before it is judged, so a failing picture can be looked at.
    /// </summary>
    private static int Check(SceneRenderer renderer, SceneCanvas canvas, bool scaled, bool orthographic, string? imagePath)
    {
        var world = ProbeWorld(orthographic);
        world.Frame(1f / 60f);
        Raylib.BeginDrawing();
        var pixelHeight = canvas.Begin(new Rectangle(0f, 0f, Width, Height), new Raylib_cs.Color(0, 0, 0, 255));
        renderer.Draw(world, pixelHeight);
        canvas.End();
        // Read after the canvas has ended, so that a scaled pass has reached the window, and
        // before EndDrawing, which swaps the buffers and leaves the back buffer's content
        // undefined.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        if (imagePath is not null)
        {
            Raylib.ExportImage(image, imagePath);
        }

        // A box pixel is near pure red or green and the background is black; the gap between 60
        // and 120 rejects mixed colours.
        var red = Centroid(image, static c => c.R > 120 && c.G < 60 && c.B < 60);
        var green = Centroid(image, static c => c.G > 120 && c.R < 60 && c.B < 60);
        Raylib.UnloadImage(image);
        var kind = (orthographic ? "orthographic" : "perspective") + (canvas.Scaled ? ", scaled" : string.Empty);
        var problems = new List<string>();
        // Without this test the scaled pass could succeed while drawing straight into the window,
        // leaving the texture path unchecked.
        if (canvas.Scaled != scaled)
        {
            problems.Add(scaled ? "the pass was not drawn through the scaled texture" : "the pass was scaled although the window fits");
        }

        // A box that was not drawn has a null centre and fails too, as does a centre exactly on
        // the middle line.
        if (red is not { } r || r.X <= image.Width * 0.5f)
        {
            problems.Add($"the box at +x is not on the right half (centre {Describe(red, image.Width)})");
        }

        // Image rows count downwards, so the top half has the smaller y: below 240 in an image 480
        // high.
        if (green is not { } g || g.Y >= image.Height * 0.5f)
        {
            problems.Add($"the box at +z is not on the top half (centre {Describe(green, image.Height, vertical: true)})");
        }

        if (problems.Count > 0)
        {
            Console.Error.WriteLine($"orientation ({kind}): {string.Join("; ", problems)}.");
            return 1;
        }

        // Both centres are non-null here, since a missing one has added a problem and returned
        // above.
        Console.WriteLine($"orientation ({kind}): +x on the right (x = {red!.Value.X / image.Width:0.00} of the width), +z at the top (y = {green!.Value.Y / image.Height:0.00} of the height).");
        return 0;
    }

    private static World ProbeWorld(bool orthographic)
    {
        var world = new World();
        world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.LoadScene(w =>
        {
            var cameraObject = w.CreateObject("Probe camera");
            cameraObject.Tag = "MainCamera";
            // Straight down, with the top of the view towards +z.
            cameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            cameraObject.Transform.Position = new Vector3(0f, 20f, 0f);
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 6f;
            camera.FieldOfView = 40f;
            // Each box is moved along one axis only, so a mirrored x shows in the red box and a
            // mirrored z in the green one.
            Box(w, new Vector3(2.5f, 0f, 0f), new EngineColor(1f, 0f, 0f));
            Box(w, new Vector3(0f, 0f, 4f), new EngineColor(0f, 1f, 0f));
        });
        var lighting = world.Rendering.Lighting;
        lighting.Direction = -Vector3.UnitY;
        lighting.LightColor = EngineColor.White;
        lighting.Ambient = EngineColor.Black;
        return world;
    }

    private static void Box(World world, Vector3 position, EngineColor color)
    {
        var go = world.CreateObject("Probe box");
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(1.5f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Engine.Rendering.Mesh.Primitive(PrimitiveShape.Cube);
        renderer.Material = new Engine.Rendering.Material("Probe", color) { Unlit = true };
    }

    /// <summary>
    /// Mean position of the matching pixels, or null when none match, which also avoids dividing by
    /// zero. Matches at x = 10 and x = 12 give 11.
    /// </summary>
    private static Vector2? Centroid(Image image, Func<Raylib_cs.Color, bool> match)
    {
        var colours = Raylib.LoadImageColors(image);
        double sx = 0, sy = 0;
        long n = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (match(colours[y * image.Width + x]))
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        }

        // The colours are a native array that the garbage collector does not free.
        Raylib.UnloadImageColors(colours);
        return n == 0 ? null : new Vector2((float)(sx / n), (float)(sy / n));
    }

    /// <summary>
    /// Gives the centre as a fraction of the extent: x = 54 in a width of 270 reads "0.20 of the
    /// width".
    /// </summary>
    private static string Describe(Vector2? centre, int extent, bool vertical = false) =>
        centre is not { } c ? "box not drawn" : $"{(vertical ? c.Y : c.X) / extent:0.00} of {(vertical ? "the height" : "the width")}";

    /// <summary>
    /// Gives each of the four checks its own file: "probe.png" becomes
    /// "probe-perspective-scaled.png" in the same directory.
    /// </summary>
    private static string Suffixed(string path, bool orthographic, bool scaled) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".",
            $"{Path.GetFileNameWithoutExtension(path)}-{(orthographic ? "orthographic" : "perspective")}{(scaled ? "-scaled" : string.Empty)}{Path.GetExtension(path)}");
}
