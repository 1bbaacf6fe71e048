using System.Globalization;

namespace VolleyLane.Desktop.Window;

/// <summary>
/// Where the window was and how big, and whether it was fullscreen: kept between runs as a few
/// "name=value" lines. The position is the drawable area's top-left corner on the desktop.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Room kept above the window on its monitor, so that its title bar can still be grabbed.</summary>
    public const int TitleBarRoom = 32;

    // Far beyond any desktop, yet far from overflowing when a size is added to it.
    private const int MaxPosition = 1 << 20;

    /// <summary>
    /// The same window fitted to the monitors there are now: on the monitor it overlaps most, shrunk to
    /// fit it and moved wholly onto it; a window on no monitor (one since unplugged) is centred on the first.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<MonitorArea> monitors, ScreenSize minimum)
    {
        if (monitors.Count == 0)
        {
            return this;
        }

        var best = -1;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = monitors[i].OverlapWith(X, Y, Width, Height);
            if (overlap > bestOverlap)
            {
                best = i;
                bestOverlap = overlap;
            }
        }

        var m = monitors[Math.Max(0, best)];
        var roomHeight = Math.Max(1, m.Height - TitleBarRoom);
        var width = Math.Min(Math.Max(Width, minimum.Width), m.Width);
        var height = Math.Min(Math.Max(Height, minimum.Height), roomHeight);
        if (best < 0)
        {
            return new WindowPlacement(m.X + (m.Width - width) / 2, m.Y + TitleBarRoom + (roomHeight - height) / 2, width, height, Fullscreen);
        }

        var x = Math.Clamp(X, m.X, m.X + m.Width - width);
        var y = Math.Clamp(Y, Math.Min(m.Y + TitleBarRoom, m.Y + m.Height - height), m.Y + m.Height - height);
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }

    /// <summary>
    /// The first window: the default size grown by the monitor's content scale (never shrunk below it),
    /// so that it looks as large on a high-DPI display as on any other, centred on the monitor.
    /// </summary>
    public static WindowPlacement Centred(MonitorArea monitor, ScreenSize size, float contentScale)
    {
        var scale = float.IsFinite(contentScale) ? Math.Max(1f, contentScale) : 1f;
        var width = (int)MathF.Round(size.Width * scale);
        var height = (int)MathF.Round(size.Height * scale);
        return new WindowPlacement(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height, false);
    }

    public string Format() => string.Create(CultureInfo.InvariantCulture,
        $"x={X}\ny={Y}\nwidth={Width}\nheight={Height}\nfullscreen={(Fullscreen ? "true" : "false")}\n");

    /// <summary>Reads what <see cref="Format"/> wrote; null unless every value is there and sound.</summary>
    public static WindowPlacement? Parse(string text)
    {
        int? x = null, y = null, width = null, height = null;
        bool? fullscreen = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            var at = line.IndexOf('=');
            if (at <= 0)
            {
                continue;
            }

            var name = line[..at].Trim();
            var value = line[(at + 1)..].Trim();
            switch (name)
            {
                case "x":
                    x = Number(value, -MaxPosition, MaxPosition);
                    break;
                case "y":
                    y = Number(value, -MaxPosition, MaxPosition);
                    break;
                case "width":
                    width = Number(value, ScreenSize.Minimum, ScreenSize.Maximum);
                    break;
                case "height":
                    height = Number(value, ScreenSize.Minimum, ScreenSize.Maximum);
                    break;
                case "fullscreen":
                    fullscreen = value switch { "true" => true, "false" => false, _ => null };
                    break;
            }
        }

        return x is { } px && y is { } py && width is { } w && height is { } h && fullscreen is { } f
            ? new WindowPlacement(px, py, w, h, f)
            : null;
    }

    private static int? Number(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
}
