using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using Image = VolleyLane.Engine.Ui.Image;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// Draws a world's interface over the 3D pass, back to front as the interface system listed it. Call
/// <see cref="Draw"/> inside the frame's drawing, after the scene, with the window's own projection (and
/// <see cref="Prepare"/> before the scene, so that new text is in the atlas before the scene is queued: a
/// software rasteriser would otherwise finish the whole scene first); create
/// it after the window is open and dispose it before the window closes. Nothing here allocates per frame.
/// Images are drawn by <see cref="UiShapes"/>, text by <see cref="UiText"/>.
/// </summary>
public sealed class UiRenderer : IInterfacePass, IDisposable
{
    private readonly UiText _text;
    private bool _prepared;

    public UiRenderer(string? fontPath = null) => _text = new UiText(fontPath);

    /// <summary>True when the font file was missing and text falls back to Raylib's built-in font.</summary>
    public bool UsesBuiltInFont => _text.UsesBuiltInFont;

    /// <summary>Works out the frame's texts and draws those the atlas lacks into it, before the scene is drawn.</summary>
    public void Prepare(World world)
    {
        if (world.GetSystem<UiSystem>() is { } ui)
        {
            _text.Prepare(world, ui);
            _prepared = true;
        }
    }

    public void Draw(World world)
    {
        var ui = world.GetSystem<UiSystem>();
        if (ui is null)
        {
            return;
        }

        if (!_prepared)
        {
            Prepare(world);
        }

        _prepared = false;
        foreach (ref readonly var item in ui.DrawItems)
        {
            DrawItem(in item);
        }

        _text.ShowHeldTexts();
        FocusRing.Draw(ui.Focused, Raylib.GetTime());
    }

    public void Dispose() => _text.Dispose();

    private void DrawItem(in UiDrawItem item)
    {
        if (item.Color.A <= 0.002f)
        {
            return;
        }

        var size = item.ScreenSize;
        var center = item.ScreenCenter;
        if (item.Graphic is TextLabel)
        {
            if (_text.HoldNext())
            {
                return;
            }

            // Drawn directly, it may reach past its rectangle: everything held goes first.
            _text.ShowHeldTexts();
        }
        else
        {
            // A turned item reaches at most half its diagonal from its centre.
            var reach = MathF.Abs(item.RotationDegrees) > 0.05f ? new Vector2(size.Length() * 0.5f) : size * 0.5f;
            _text.ShowHeldUnder(center - reach - Vector2.One, center + reach + Vector2.One);
        }

        var rotation = item.RotationDegrees;
        var scale = item.PixelScale;
        var rotated = MathF.Abs(rotation) > 0.05f;
        Rectangle rect;
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            rect = new Rectangle(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
        else
        {
            rect = new Rectangle(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        }

        switch (item.Graphic)
        {
            case Image image:
                UiShapes.DrawImage(image, rect, item.Color.ToRaylib(1f), item.GroupAlpha, (scale.X + scale.Y) * 0.5f, rotated);
                break;
            case TextLabel label:
                _text.DrawLabel(label, rect, item.Color.ToRaylib(1f), item.GroupAlpha, scale.Y, item.CanvasScale, rotated);
                break;
        }

        if (rotated)
        {
            Rlgl.PopMatrix();
        }
    }
}
