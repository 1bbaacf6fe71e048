using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>Draws one frame: the 3D pass, the world labels, then the interface, and optionally keeps it as a PNG.</summary>
public sealed class FrameDrawer
{
    private readonly SceneRenderer _scene;
    private readonly LabelRenderer _labels;
    private readonly IInterfacePass _interface;

    public FrameDrawer(SceneRenderer scene, LabelRenderer labels, IInterfacePass interfacePass)
    {
        _scene = scene;
        _labels = labels;
        _interface = interfacePass;
    }

    public void Draw(World world, string? screenshotPath)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(world.Rendering.Lighting.Background.ToRaylib());
        _scene.Draw(world);
        _labels.Draw(world);
        _interface.Draw(world);
        if (screenshotPath is not null)
        {
            Screenshot.Save(screenshotPath, world);
        }

        Raylib.EndDrawing();
    }
}
