using System.Numerics;
using Raylib_cs;
using VolleyLane.Desktop.Rendering;
using VolleyLane.Engine;

namespace VolleyLane.Desktop.Controls;

/// <summary>
/// What the host itself draws over the game: the paused screen, and a short notice such as "Sound off".
/// Drawn last, in screen pixels; nothing here allocates per frame.
/// </summary>
public sealed class HostOverlay : IInterfacePass
{
    public const string PausedTitle = "PAUSED";
    public const string ResumeHint = "Esc, Start or click to resume";

    private const double NoticeSeconds = 1.6;
    /// <summary>
    /// Part of NoticeSeconds, not added to it: the notice is at full strength for 1.25 s and then
    /// fades.
    /// </summary>
    private const float NoticeFadeSeconds = 0.35f;

    private static readonly Color Dim = new(20, 26, 56, 190);
    private static readonly Color Ink = new(27, 35, 64, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly TextDrawer _text;
    private readonly PauseState _pause;
    private string? _notice;
    private double _noticeUntil;

    public HostOverlay(TextDrawer text, PauseState pause)
    {
        _text = text;
        _pause = pause;
    }

    public void ShowNotice(string notice, double now, double seconds = NoticeSeconds)
    {
        _notice = notice;
        _noticeUntil = now + seconds;
    }

    public void Draw(World world)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        // The width, or three quarters of the height if that is less, so the card fits in wide and
        // tall windows: 540 × 960 gives 540, 1920 × 1080 gives 810.
        var unit = Math.Min(w, h * 0.75f);
        if (_pause.Paused)
        {
            DrawPaused(w, h, unit);
        }

        var left = _noticeUntil - Raylib.GetTime();
        if (_notice is not null && left > 0)
        {
            // Drawn after the paused card, so it stays readable on top of it. The alpha stays at 1
            // until the last 0.35 s; with 0.175 s left it is 0.5.
            DrawNotice(_notice, w, h, unit, (float)Math.Min(1.0, left / NoticeFadeSeconds));
        }
    }

    private void DrawPaused(int w, int h, float unit)
    {
        Raylib.DrawRectangle(0, 0, w, h, Dim);

        // A card of its own, so the paused sign never reads as part of the screen under it.
        var card = new Rectangle(w * 0.5f - unit * 0.42f, h * 0.5f - unit * 0.38f, unit * 0.84f, unit * 0.76f);
        Raylib.DrawRectangleRounded(card, 0.25f, 16, Ink);
        Raylib.DrawRectangleRoundedLinesEx(card, 0.25f, 16, Math.Max(2f, unit * 0.008f), White);

        var badge = new Vector2(w * 0.5f, card.Y + unit * 0.2f);
        var radius = unit * 0.12f;
        Raylib.DrawCircleV(badge, radius, White);
        // The smaller dark disc covers all but the rim of the white one, which leaves a ring.
        Raylib.DrawCircleV(badge, radius * 0.84f, Ink);
        var bar = new Vector2(unit * 0.042f, unit * 0.11f);
        var gap = unit * 0.034f;
        // Runs twice, with side -1 and 1, for the two bars of the pause sign. The inner edge of
        // each bar ends half a gap from the badge's centre.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = badge.X + side * (gap * 0.5f + bar.X * 0.5f) - bar.X * 0.5f;
            Raylib.DrawRectangleRounded(new Rectangle(x, badge.Y - bar.Y * 0.5f, bar.X, bar.Y), 0.5f, 8, White);
        }

        var title = unit * 0.12f;
        _text.DrawCentered(PausedTitle, new Vector2(w * 0.5f, card.Y + unit * 0.45f), title, White, Ink, 0f);
        var hint = unit * 0.05f;
        _text.DrawCentered(ResumeHint, new Vector2(w * 0.5f, card.Y + unit * 0.62f), hint, White, Ink, 0f);
    }

    private void DrawNotice(string notice, int w, int h, float unit, float alpha)
    {
        var size = unit * 0.06f;
        var extent = _text.Measure(notice, size);

        // A long notice (a save that failed, with its reason) is made smaller to fit a narrow window.
        var fit = w * 0.94f / (extent.X + size * 1.8f);
        if (fit < 1f)
        {
            size *= fit;
            extent *= fit;
        }

        // Along the bottom edge: higher up, a wide window's Play and Lobby buttons sit where the notice would.
        var pad = new Vector2(size * 0.9f, size * 0.5f);
        var centreY = h - unit * 0.02f - pad.Y - extent.Y * 0.5f;
        var box = new Rectangle(w * 0.5f - extent.X * 0.5f - pad.X, centreY - extent.Y * 0.5f - pad.Y, extent.X + pad.X * 2f, extent.Y + pad.Y * 2f);
        Raylib.DrawRectangleRounded(box, 1f, 12, Fade(Ink, alpha * 0.85f));
        _text.DrawCentered(notice, new Vector2(w * 0.5f, centreY), size, Fade(White, alpha), Fade(Ink, 0f), 0f);
    }

    /// <summary>
    /// Scales the colour's own alpha instead of replacing it. The clamp keeps the product within
    /// what a byte holds; 255 × 0.85 gives 216.
    /// </summary>
    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));
}
