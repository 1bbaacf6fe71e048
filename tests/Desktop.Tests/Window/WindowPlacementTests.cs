/*
 * Checks how a saved window placement is fitted to the connected monitors, how a first window is
 * sized and centred, and how a placement survives its settings file. The fitting tests compare
 * results against tables, while the file tests work in a temporary folder that Dispose deletes. A
 * memory sink on the log lets a test require silence or a single warning. The last test goes
 * through WindowKeeper, which chooses between the saved size and one given in the options.
 */
using VolleyLane.Desktop.Window;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop.Tests.Window;

/// <summary>The window's placement fitted to the monitors there are, and kept in its file between runs.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly ScreenSize Minimum = new(270, 480);
    private static readonly MonitorArea Laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at Laptop's right edge, x 1920, but 200 higher, so it spans y -200 to 1240 and makes
    /// some negative coordinates valid.
    /// </summary>
    private static readonly MonitorArea Right = new(1920, -200, 2560, 1440);

    private readonly string _dir = Directory.CreateTempSubdirectory("volleylane-window-").FullName;
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so _lines holds only what that case logged.
    /// </summary>
    public WindowPlacementTests() => _log.AddSink(_lines);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The expected values keep 32 free at the monitor's top for the title bar. A height of 2000 on
    /// Laptop becomes 1080 - 32 = 1048, and the unplugged case centres at y = 32 + (1048 - 960) / 2
    /// = 76. The larger overlap picks the monitor: from x 1800, a width of 540 has 120 on Laptop
    /// and 420 on Right, so x becomes 1920.
    /// </summary>
    public static TheoryData<string, WindowPlacement, MonitorArea[], WindowPlacement> Fits => new()
    {
        { "inside one monitor: kept", new(300, 100, 540, 960, false), [Laptop], new(300, 100, 540, 960, false) },
        { "on the second monitor: kept there", new(2400, 100, 540, 960, true), [Laptop, Right], new(2400, 100, 540, 960, true) },
        { "the second monitor unplugged: centred on the first", new(2400, 100, 540, 960, false), [Laptop], new(690, 76, 540, 960, false) },
        { "hanging off the right edge: pulled in", new(1700, 50, 540, 960, false), [Laptop], new(1380, 50, 540, 960, false) },
        { "title bar above the top: pushed down", new(100, -40, 540, 600, false), [Laptop], new(100, 32, 540, 600, false) },
        { "taller than the monitor: shrunk below the title bar", new(0, 0, 1000, 2000, false), [Laptop], new(0, 32, 1000, 1048, false) },
        { "smaller than the smallest window: grown", new(10, 40, 100, 100, false), [Laptop], new(10, 40, 270, 480, false) },
        { "mostly on the second monitor: moved onto it", new(1800, 0, 540, 960, false), [Laptop, Right], new(1920, 0, 540, 960, false) },
        { "no monitors known: as saved", new(-9000, 5, 540, 960, false), [], new(-9000, 5, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_to_the_monitors_there_are(string _, WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.Equal(expected, saved.ClampTo(monitors, Minimum));

    /// <summary>
    /// Centring here leaves no room for a title bar: scale 1 on Laptop gives y = (1080 - 960) / 2 =
    /// 60. At 1.5 the size is 810 x 1440 and x = (2880 - 810) / 2 = 1035. Scales 0.5 and NaN give
    /// the same size as 1.
    /// </summary>
    public static TheoryData<float, MonitorArea, WindowPlacement> FirstWindows => new()
    {
        { 1f, Laptop, new(690, 60, 540, 960, false) },
        { 1.5f, new(0, 0, 2880, 1800), new(1035, 180, 810, 1440, false) },
        { 2f, new(0, 0, 3840, 2160), new(1380, 120, 1080, 1920, false) },
        { 0.5f, Laptop, new(690, 60, 540, 960, false) },
        { float.NaN, Right, new(2930, 40, 540, 960, false) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void The_first_window_grows_with_the_content_scale_and_is_centred(float scale, MonitorArea monitor, WindowPlacement expected) =>
        Assert.Equal(expected, WindowPlacement.Centred(monitor, ScreenSize.Default, scale));

    [Fact]
    public void A_placement_saved_in_a_folder_comes_back_from_it_and_leaves_no_temporary_file()
    {
        // The Data folder does not exist yet, so saving must succeed without the caller making it.
        var path = WindowSettingsFile.PathIn(Path.Combine(_dir, "Data"));
        var placement = new WindowPlacement(-1280, 64, 720, 1280, true);

        Assert.True(WindowSettingsFile.Save(path, placement, _log));

        Assert.Equal(placement, WindowSettingsFile.Load(path, _log));
        // A leftover temporary file would show up as a second name in this list.
        Assert.Equal([WindowSettingsFile.FileName], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.Empty(_lines.Lines);
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "" },
        { "a line missing", "x=1\ny=2\nwidth=540\nheight=960\n" },
        { "not a number", "x=left\ny=2\nwidth=540\nheight=960\nfullscreen=false\n" },
        { "a side too small", "x=1\ny=2\nwidth=3\nheight=960\nfullscreen=false\n" },
        { "a side too large", "x=1\ny=2\nwidth=540\nheight=99999999\nfullscreen=false\n" },
        { "not a switch", "x=1\ny=2\nwidth=540\nheight=960\nfullscreen=maybe\n" },
        { "binary junk", "\0\u0001\u00ff PlayerData" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_means_the_default_window_and_a_warning(string _, string content)
    {
        var path = Path.Combine(_dir, WindowSettingsFile.FileName);
        File.WriteAllText(path, content);

        Assert.Null(WindowSettingsFile.Load(path, _log));
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void No_file_means_the_default_window_quietly_and_a_file_too_large_is_not_read()
    {
        Assert.Null(WindowSettingsFile.Load(Path.Combine(_dir, "none.txt"), _log));
        Assert.Empty(_lines.Lines);

        var big = Path.Combine(_dir, WindowSettingsFile.FileName);
        // Begins with Format's own output, so no field is missing; the 10,000 extra characters are
        // what make the file too large.
        File.WriteAllText(big, new WindowPlacement(1, 2, 540, 960, false).Format() + new string('#', 10_000));
        Assert.Null(WindowSettingsFile.Load(big, _log));
    }

    [Fact]
    public void Lines_in_another_order_with_spaces_and_windows_line_ends_read_the_same()
    {
        // Also covers a space before a key, a negative y, and an unknown key, which is skipped
        // without failing the whole text.
        var placement = WindowPlacement.Parse("fullscreen = true\r\nheight=800\r\n width=600\r\ny=-5\r\nx=7\r\nunknown=1\r\n");

        Assert.Equal(new WindowPlacement(7, -5, 600, 800, true), placement);
    }

    [Fact]
    public void Only_a_run_without_size_given_keeps_its_window()
    {
        var data = Path.Combine(_dir, "Data");
        // The saved 600 x 700 differs from the 960 x 540 given below, so the opening size shows
        // which source won.
        WindowSettingsFile.Save(WindowSettingsFile.PathIn(data), new WindowPlacement(5, 50, 600, 700, false), _log);

        Assert.Equal(new ScreenSize(600, 700), WindowKeeper.For(new HostOptions(), data, _log).OpeningSize);
        var oneOff = new HostOptions { Size = new ScreenSize(960, 540), SizeGiven = true };
        Assert.Equal(new ScreenSize(960, 540), WindowKeeper.For(oneOff, data, _log).OpeningSize);
    }
}
