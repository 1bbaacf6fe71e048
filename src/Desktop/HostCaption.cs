using System.Numerics;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using RlColor = Raylib_cs.Color;

namespace VolleyLane.Desktop;

/// <summary>The interface while the game has none of its own: the title across the top of the screen.</summary>
public sealed class HostCaption : IInterfacePass
{
    private const string Title = "VOLLEY LANE";
    private const float TitleHeight = 0.05f;
    private const float TitleTop = 0.07f;

    private static readonly RlColor Fill = new(255, 255, 255, 255);
    private static readonly RlColor Outline = new(32, 52, 110, 255);

    private readonly TextDrawer _text;

    public HostCaption(TextDrawer text) => _text = text;

    public void Draw(World world)
    {
        var screen = world.Screen;
        var size = MathF.Round(screen.Height * TitleHeight);
        _text.DrawCentered(Title, new Vector2(screen.Width * 0.5f, screen.Height * TitleTop), size, Fill, Outline, MathF.Max(2f, size * 0.08f));
    }
}
