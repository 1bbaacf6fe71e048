namespace VolleyLane.Desktop.Window;

/// <summary>A monitor's rectangle on the desktop, in the window system's pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public long OverlapWith(int x, int y, int width, int height)
    {
        var w = Math.Min(X + Width, x + width) - Math.Max(X, x);
        var h = Math.Min(Y + Height, y + height) - Math.Max(Y, y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }
}
