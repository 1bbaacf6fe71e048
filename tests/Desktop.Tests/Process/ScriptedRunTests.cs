using System.Globalization;
using System.Text.Json;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>The built game played headless from an input script: what a script reaches, and what it must not.</summary>
public sealed class ScriptedRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("volleylane-pause-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The host's pause reads the engine's input, as everything else does, so a script's Esc or pad Start
    // holds the game still the way the keyboard and the pad do. 300 host frames, the splash gone by 200 (a
    // key on it only skips it); the game's clock counts the frame that pauses and not the one that resumes.
    [LinuxTheory]
    [InlineData("", false, 300)]
    [InlineData("at 200 key Escape", true, 201)]
    [InlineData("at 200 pad Start", true, 201)]
    [InlineData("at 200 pad Start\nat 250 pad Start", false, 250)]
    [InlineData("at 200 key Escape\nat 250 pad Start", false, 250)]
    public void A_scripted_Esc_or_pad_Start_pauses_and_resumes(string script, bool paused, int gameFrames)
    {
        var (stats, _) = Play(script, 300);

        Assert.Equal(300, stats.GetProperty("frames").GetInt32());
        Assert.Equal(paused, stats.GetProperty("screen").GetString() == "paused");
        Assert.Equal((gameFrames / 60.0).ToString("0.###", CultureInfo.InvariantCulture), stats.GetProperty("simSeconds").GetDouble().ToString("0.###", CultureInfo.InvariantCulture));
        Assert.Equal(0, stats.GetProperty("errors").GetInt32());
    }

    // By keys from the lobby: the gear, its rate-us switch, the fifth star, Rate.
    [LinuxFact]
    public void A_scripted_five_star_rating_opens_no_web_page()
    {
        const string script = "at 100 key Up\nat 120 key Enter\nat 180 key Down\nat 200 key Down\nat 230 key Enter\n"
            + "at 330 key Right\nat 340 key Right\nat 350 key Enter\nat 380 key Down\nat 400 key Enter\n";

        var (stats, log) = Play(script, 500);

        Assert.Contains(SkippedUrlOpener.Skipped, log);
        Assert.Equal(0, stats.GetProperty("warnings").GetInt32());
        Assert.Equal("lobby", stats.GetProperty("screen").GetString());
    }

    private (JsonElement Stats, string Log) Play(string script, int frames)
    {
        var path = Path.Combine(_folder, "script.txt");
        File.WriteAllText(path, script);
        var run = GameProcess.Run("--headless", "--seed", "1", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--stats", "--input", path, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(run.Code == 0, $"status {run.Code}: {run.Error}");
        return (JsonDocument.Parse(run.Output).RootElement, run.Error);
    }
}
