/*
 * Exercises HostCommandLine.Run through the exit code, the options it hands to its callback and
 * the text it writes. Most tests go through Parse, whose callback keeps the options and returns 0
 * in place of playing the game. Options that are still null afterwards therefore mean that the run
 * was never started. The help, version and exit code tests call Run directly, because they need
 * the output writer or a callback of their own.
 */
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests;

public sealed class HostCommandLineTests
{
    [Fact]
    public void NoFlagsGiveTheDefaults()
    {
        var (code, options, _) = Parse();

        Assert.Equal(0, code);
        // The expected value is a separate instance, so this relies on HostOptions comparing by
        // value, and it covers each property that takes part in that comparison.
        Assert.Equal(new HostOptions(), options);
        Assert.Equal(new ScreenSize(540, 960), options!.Size);
    }

    [Fact]
    public void EveryFlagIsRead()
    {
        // Several values here are edge cases: "-7" starts with a dash but is the seed's value, a
        // scene side of 0 selects SceneResolution.Full, and ".PNG" shows that the extension check
        // ignores case. Giving --size also sets SizeGiven, which tells a chosen size from the
        // default one.
        var (code, options, _) = Parse("--data-dir", "saves", "--seed", "-7", "--autoplay", "--frames", "120", "--levels", "3",
            "--size", "720x1280", "--scene-max-side", "0", "--screenshot", "out/shot.PNG", "--stats", "--debug");

        Assert.Equal(0, code);
        Assert.Equal(new HostOptions
        {
            DataDir = "saves", Seed = -7, Autoplay = true, Frames = 120, Levels = 3, Size = new ScreenSize(720, 1280), SizeGiven = true,
            SceneResolution = SceneResolution.Full, Screenshot = "out/shot.PNG", Stats = true, Debug = true,
        }, options);
    }

    /// <summary>
    /// The style word may be left out, so in "--autoplay --headless" the second token has to stay a
    /// flag of its own and not be taken as a style. A bare --autoplay gives the same result as
    /// "--autoplay bot".
    /// </summary>
    [Theory]
    [InlineData("--autoplay", true, false)]
    [InlineData("--autoplay bot", true, false)]
    [InlineData("--autoplay human", true, true)]
    [InlineData("--autoplay human --headless", true, true)]
    [InlineData("--autoplay --headless", true, false)]
    [InlineData("--headless", false, false)]
    public void AutoplayTakesAnOptionalStyle(string commandLine, bool autoplay, bool human)
    {
        var (code, options, _) = Parse(commandLine.Split(' '));

        Assert.Equal(0, code);
        Assert.Equal(autoplay, options!.Autoplay);
        Assert.Equal(human, options.AutoplayHuman);
        Assert.Equal(commandLine.Contains("--headless"), options.Headless);
    }

    [Fact]
    public void HeadlessIsRead()
    {
        var (code, options, _) = Parse("--headless", "--frames", "5");

        Assert.Equal(0, code);
        Assert.True(options!.Headless);
        Assert.Equal(5, options.Frames);
    }

    /// <summary>
    /// Each row is split at its spaces, so a value in this table cannot contain one. The second
    /// string is only a fragment that the message must contain. Numbers that are not whole and
    /// numbers too big for an int get different messages: 2147483648 is one above the int maximum
    /// and is "out of range", while "1.5" is not a whole number.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames must be at least 1")]
    [InlineData("--frames -3", "--frames must be at least 1")]
    [InlineData("--frames ten", "ten")]
    [InlineData("--levels 0", "--levels must be at least 1")]
    [InlineData("--frames 99999999999", "--frames is out of range: '99999999999' (it must be at most 2147483647)")]
    [InlineData("--levels 2147483648", "--levels is out of range")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    [InlineData("--seed abc", "--seed needs a whole number, not 'abc'")]
    [InlineData("--seed -99999999999", "--seed is out of range: '-99999999999' (it must be at least -2147483648)")]
    [InlineData("--size 540", "WIDTHxHEIGHT")]
    [InlineData("--size 540x", "WIDTHxHEIGHT")]
    [InlineData("--size x960", "WIDTHxHEIGHT")]
    [InlineData("--size -540x960", "WIDTHxHEIGHT")]
    [InlineData("--size 10x960", "out of range")]
    [InlineData("--scene-max-side -1", "--scene-max-side must be at least 0")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless --screenshot shot.png", "cannot be combined with --headless")]
    [InlineData("--frames", "--frames")]
    [InlineData("--fullscreen", "--fullscreen")]
    [InlineData("--autoplay robot", "not 'robot'")]
    [InlineData("--monkey --autoplay", "--monkey and --autoplay cannot be combined")]
    [InlineData("--monkey --input x.txt", "--monkey and --input cannot be combined")]
    [InlineData("--autoplay --input x.txt", "--autoplay and --input cannot be combined")]
    [InlineData("--input /no/such/script.txt", "--input: cannot read '/no/such/script.txt'")]
    [InlineData("--record", "--record")]
    public void BadValuesAreUsageErrors(string commandLine, string expectedInMessage)
    {
        var (code, options, error) = Parse(commandLine.Split(' '));

        Assert.Equal(HostCommandLine.UsageError, code);
        // Null shows that the callback was not reached, so a bad value stops the program before
        // any game starts.
        Assert.Null(options);
        Assert.Contains(expectedInMessage, error);
    }

    [Fact]
    public void AnInputScriptIsReadBeforeTheRun_AndALineThatCannotBeReadStopsItWithItsPlace()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "# a session\nat 30 tap 540 1590\nat 31 key M\n");
            var (code, options, _) = Parse("--headless", "--input", file, "--record", "out.txt", "--seed", "4");
            Assert.Equal(0, code);
            // Three lines give two events, because the line starting with # is a comment.
            Assert.Equal(2, options!.Input!.Events.Count);
            Assert.Equal("out.txt", options.Record);

            File.WriteAllText(file, "at 30 tap 540 1590\nat 31 key Mute\n");
            var (badCode, ran, error) = Parse("--headless", "--input", file);
            Assert.Equal(HostCommandLine.UsageError, badCode);
            Assert.Null(ran);
            // The bad key is on the second line of the rewritten file, hence ":2" after the path;
            // the place is counted in lines of the file.
            Assert.Contains($"{file}:2: no key named 'Mute'", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void HelpListsEveryFlagAndRunsNothing()
    {
        var output = new StringWriter();
        HostOptions? ran = null;

        var code = HostCommandLine.Run(["--help"], o => { ran = o; return 0; }, output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Null(ran);
        // The list is kept by hand, so a new flag is checked against the help text only once it is
        // added here.
        foreach (var flag in new[] { "--data-dir", "--seed", "--autoplay", "--headless", "--frames", "--levels", "--size", "--scene-max-side", "--screenshot", "--stats", "--debug", "--input", "--record", "--monkey" })
        {
            Assert.Contains(flag, output.ToString());
        }
    }

    [Fact]
    public void VersionPrintsTheVersionAndRunsNothing()
    {
        var output = new StringWriter();
        HostOptions? ran = null;

        var code = HostCommandLine.Run(["--version"], o => { ran = o; return 0; }, output, new StringWriter());

        Assert.Equal(0, code);
        Assert.Null(ran);
        // The pattern is anchored at the start only, so a suffix after the third number is
        // accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", output.ToString());
    }

    [Fact]
    public void TheRunsExitCodeIsReturned()
    {
        // The callback returns 7, unlike the 0 used elsewhere, so the assertion can tell its
        // result from an ordinary success.
        var code = HostCommandLine.Run(["--headless"], _ => 7, new StringWriter(), new StringWriter());

        Assert.Equal(7, code);
    }

    /// <summary>
    /// Since the callback returns 0, any other code comes from HostCommandLine itself. Standard
    /// output is dropped; only the error text is returned.
    /// </summary>
    private static (int Code, HostOptions? Options, string Error) Parse(params string[] args)
    {
        HostOptions? seen = null;
        var error = new StringWriter();
        var code = HostCommandLine.Run(args, o => { seen = o; return 0; }, new StringWriter(), error);
        return (code, seen, error.ToString());
    }
}
