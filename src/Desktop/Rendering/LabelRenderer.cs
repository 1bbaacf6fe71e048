using System.Numerics;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// World labels drawn flat on the screen at their projected position, so they always face the camera
/// and stay crisp; their size follows the camera's scale at that depth.
/// </summary>
public sealed class LabelRenderer
{
    private const float SmallestPixels = 4f;

    private readonly TextDrawer _text;

    public LabelRenderer(TextDrawer text) => _text = text;

    public void Draw(World world)
    {
        var camera = world.Rendering.MainCamera;
        if (camera is null)
        {
            return;
        }

        var labels = world.Rendering.Labels;
        var screenHeight = world.Screen.Height;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0)
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(label.Transform.Position);
            if (screen.Z < camera.NearClip || screen.Z > camera.FarClip)
            {
                continue;
            }

            var pixelsPerUnit = screenHeight / (2f * camera.HalfExtentsAt(screen.Z).Y);
            var size = label.Size * pixelsPerUnit;
            if (size < SmallestPixels)
            {
                continue;
            }

            var outline = label.Outline > 0f ? MathF.Max(1f, label.Outline * size) : 0f;
            _text.DrawCentered(label.Text, new Vector2(screen.X, screen.Y), size, label.Color.ToRaylib(),
                label.OutlineColor.ToRaylib(), outline);
        }
    }
}
