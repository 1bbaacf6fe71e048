using System.Globalization;
using System.Text.Json;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>
/// The host's pause reads the engine's input, as everything else does, so a script's Esc or pad Start holds
/// the built game still the way the keyboard and the pad do.
/// </summary>
public sealed class ScriptedPauseTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("volleylane-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // 300 host frames, the splash gone by 200 (a key on it only skips it); the game's clock counts the frame
    // that pauses and not the one that resumes.
    [LinuxTheory]
    [InlineData("", false, 300)]
    [InlineData("at 200 key Escape", true, 201)]
    [InlineData("at 200 pad Start", true, 201)]
    [InlineData("at 200 pad Start\nat 250 pad Start", false, 250)]
    [InlineData("at 200 key Escape\nat 250 pad Start", false, 250)]
    public void A_scripted_Esc_or_pad_Start_pauses_and_resumes(string script, bool paused, int gameFrames)
    {
        var path = Path.Combine(_folder, "pause.txt");
        File.WriteAllText(path, script);

        var run = GameProcess.Run("--headless", "--seed", "1", "--frames", "300", "--stats", "--input", path, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(run.Code == 0, $"status {run.Code}: {run.Error}");
        var stats = JsonDocument.Parse(run.Output).RootElement;
        Assert.Equal(300, stats.GetProperty("frames").GetInt32());
        Assert.Equal(paused, stats.GetProperty("screen").GetString() == "paused");
        Assert.Equal((gameFrames / 60.0).ToString("0.###", CultureInfo.InvariantCulture), stats.GetProperty("simSeconds").GetDouble().ToString("0.###", CultureInfo.InvariantCulture));
        Assert.Equal(0, stats.GetProperty("errors").GetInt32());
    }
}
