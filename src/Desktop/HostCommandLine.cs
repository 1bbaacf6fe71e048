/*
 * Turns command-line arguments into a HostOptions and passes it to a callback, whose result
 * becomes the exit code. Run takes the arguments through a series of gates: help or version, parse
 * errors, combinations of flags that exclude each other, and loading the input script. A failure
 * at any gate after the first writes to the error writer and returns UsageError without calling
 * the callback. Rules about a single option live in its parser or validator, while rules that span
 * options live in Run and Conflict. Read copies the parsed values only after the parse has
 * succeeded.
 */
using System.CommandLine;
using System.Globalization;
using System.Numerics;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using VolleyLane.Engine.Input;
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop;

/// <summary>
/// The host's flags. A bad value is reported in one line on standard error with exit code 2, so scripts
/// can tell a usage mistake from a failed run.
/// </summary>
public sealed class HostCommandLine
{
    public const int UsageError = 2;

    /// <summary>
    /// Compared case-sensitively by the validator and by Read, so "Human" is refused.
    /// </summary>
    private const string Bot = "bot";
    private const string Human = "human";

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Folder for the profile and the log, instead of the per-user data folder.",
        HelpName = "DIR",
    };

    /// <summary>
    /// Accepts the full int range, negatives included. The nullable type keeps a missing seed
    /// (null) distinct from a seed of 0.
    /// </summary>
    private readonly Option<int?> _seed = new("--seed")
    {
        Description = "Seed of the random numbers, to repeat a run exactly.",
        HelpName = "N",
        CustomParser = static r => ParseWhole(r, "--seed"),
    };

    /// <summary>
    /// The arity allows the flag with no value. Its value is then null, the same as when the flag
    /// is missing, so Read has to test for the flag's presence separately.
    /// </summary>
    private readonly Option<string?> _autoplay = new("--autoplay")
    {
        Description = "A built-in player steers and chooses boosters; 'human' plays like a person (late, a little off).",
        HelpName = "bot|human",
        Arity = ArgumentArity.ZeroOrOne,
    };

    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "No window: fixed 1/60 s frames as fast as possible.",
    };

    private readonly Option<int?> _frames = new("--frames")
    {
        Description = "Stop after N frames.",
        HelpName = "N",
        CustomParser = static r => ParsePositive(r, "--frames"),
    };

    private readonly Option<int?> _levels = new("--levels")
    {
        Description = "Stop after N level results.",
        HelpName = "N",
        CustomParser = static r => ParsePositive(r, "--levels"),
    };

    private readonly Option<ScreenSize?> _size = new("--size")
    {
        Description = "Window (or headless screen) size in pixels; default 540x960.",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    /// <summary>
    /// Unlike --frames and --levels, 0 is a valid value here, hence the explicit lower bound.
    /// </summary>
    private readonly Option<int?> _sceneMaxSide = new("--scene-max-side")
    {
        Description = $"Longest side in pixels of the window's 3D pass, scaled up to the window beyond it; 0 draws it at the window's size. Default {SceneResolution.DefaultMaxSide}.",
        HelpName = "N",
        CustomParser = static r => ParseAtLeast(r, "--scene-max-side", 0),
    };

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "Write a PNG of the last frame drawn to FILE.",
        HelpName = "FILE",
    };

    private readonly Option<bool> _stats = new("--stats")
    {
        Description = "Print one JSON line of run statistics on standard output at exit.",
    };

    private readonly Option<bool> _debug = new("--debug")
    {
        Description = "Testers' run: the debug console (F1) and cheat buttons (fail, +5% progress) in the in-play screen.",
    };

    private readonly Option<string?> _input = new("--input")
    {
        Description = "Play the timed pointer and key events of FILE instead of the real mouse and keyboard.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _record = new("--record")
    {
        Description = "Write what the player did to FILE, in the --input format, to replay it with the same --seed.",
        HelpName = "FILE",
    };

    private readonly Option<bool> _monkey = new("--monkey")
    {
        Description = "A random explorer presses buttons, drags, taps and keys, seeded by --seed.",
    };

    private HostCommandLine()
    {
        // Validators run only for options that were given, so leaving out --data-dir is fine while
        // giving it a blank value is an error.
        _dataDir.Validators.Add(static r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()))
            {
                r.AddError("--data-dir needs a folder.");
            }
        });
        _autoplay.Validators.Add(static r =>
        {
            // Null is let through because it is what a bare --autoplay yields.
            var style = r.GetValueOrDefault<string?>();
            if (style is not (null or Bot or Human))
            {
                r.AddError($"--autoplay is '{Bot}' (the default) or '{Human}', not '{style}'.");
            }
        });
        _screenshot.Validators.Add(static r =>
        {
            // Only the name is checked, in any letter case; whether the file can be written is not
            // known until the screenshot is saved.
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot needs a file name ending in .png, not '{path}'.");
            }
        });
    }

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/>, or prints help or the errors.</summary>
    public static int Run(IReadOnlyList<string> args, Func<HostOptions, int> run, TextWriter output, TextWriter error)
    {
        var commandLine = new HostCommandLine();
        var result = commandLine.BuildRoot().Parse(args);
        // The root command has no action of its own: one here is --help or --version, which print and end.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null))
        {
            // Help wins even beside a bad option, so "--help --frames 0" ends here. Any other
            // action counts only when there are no errors, which leaves errors to be reported
            // below in the host's own format.
            return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        if (result.Errors.Count > 0)
        {
            // Reports all the errors, one line each, so two bad options can be corrected in one
            // go.
            foreach (var e in result.Errors)
            {
                error.WriteLine($"VolleyLane: {e.Message}");
            }

            error.WriteLine("Run with --help to see the options.");
            return UsageError;
        }

        // Values are read only now, when every parser and validator has accepted its input.
        var options = commandLine.Read(result);
        if (options.Headless && options.Screenshot is not null)
        {
            error.WriteLine("VolleyLane: --screenshot needs a window and cannot be combined with --headless.");
            return UsageError;
        }

        // Checked before the script is loaded, so a forbidden combination is reported without
        // touching the file, and an empty path never reaches the loader.
        if (Conflict(options) is { } conflict)
        {
            error.WriteLine($"VolleyLane: {conflict}");
            return UsageError;
        }

        if (options.InputPath is { } path)
        {
            // A script that cannot be read stops the run before its first frame.
            try
            {
                // The path stays in InputPath and the parsed script goes into Input, on a copy of
                // the options; the callback therefore never has to open the script itself.
                options = options with { Input = InputScript.Load(path) };
            }
            catch (InputScriptException e)
            {
                error.WriteLine($"VolleyLane: {e.Message}");
                return UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Covers a missing or locked file and denied access. Exceptions of other types are
                // not caught and leave Run.
                error.WriteLine($"VolleyLane: --input: cannot read '{path}': {e.Message}");
                return UsageError;
            }
        }

        return run(options);
    }

    // Each of these owns the pointer; two at once would fight over it.
    private static string? Conflict(HostOptions options) =>
        options.Monkey && options.InputPath is not null ? "--monkey and --input cannot be combined."
        : options.Monkey && options.Autoplay ? "--monkey and --autoplay cannot be combined."
        : options.Autoplay && options.InputPath is not null ? "--autoplay and --input cannot be combined."
        : options.InputPath is "" ? "--input needs a file."
        : options.Record is "" ? "--record needs a file."
        : null;

    /// <summary>
    /// An option has to be listed here for the parser to recognise it. Adding one takes three
    /// steps: the field, this list, and a line in Read.
    /// </summary>
    private RootCommand BuildRoot() => new("Volley Lane: steer the turret, clear the lanes. In the window, F1 (or the key below Esc) opens the debug console.")
    {
        _dataDir, _seed, _autoplay, _headless, _frames, _levels, _size, _sceneMaxSide, _screenshot, _stats, _debug, _input, _record, _monkey,
    };

    /// <summary>
    /// Autoplay goes by the flag's presence, since a bare flag has a null value; AutoplayHuman is
    /// then false, which means the bot. SizeGiven records that a size was asked for, because after
    /// the fallback a given "540x960" would look the same as the default. A --scene-max-side of 0
    /// still builds its own SceneResolution; only a missing flag takes the default.
    /// </summary>
    private HostOptions Read(ParseResult result) => new()
    {
        DataDir = result.GetValue(_dataDir),
        Seed = result.GetValue(_seed),
        Autoplay = result.GetResult(_autoplay) is not null,
        AutoplayHuman = result.GetValue(_autoplay) == Human,
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        Levels = result.GetValue(_levels),
        Size = result.GetValue(_size) ?? ScreenSize.Default,
        SizeGiven = result.GetValue(_size) is not null,
        SceneResolution = result.GetValue(_sceneMaxSide) is { } side ? new SceneResolution(side) : SceneResolution.Default,
        Screenshot = result.GetValue(_screenshot),
        Stats = result.GetValue(_stats),
        Debug = result.GetValue(_debug),
        InputPath = result.GetValue(_input),
        Record = result.GetValue(_record),
        Monkey = result.GetValue(_monkey),
    };

    /// <summary>
    /// Here and in the number parsers, the added error is what makes Run stop; the null returned
    /// with it is only a filler.
    /// </summary>
    private static ScreenSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (ScreenSize.TryParse(text, out var size, out var message))
        {
            return size;
        }

        // The flag's name is put in front so that the printed line shows which option the message
        // is about.
        result.AddError($"--size: {message}");
        return null;
    }

    /// <summary>
    /// Makes 1 the smallest accepted value, so "--frames 0" fails with "--frames must be at least
    /// 1."
    /// </summary>
    private static int? ParsePositive(ArgumentResult result, string name) => ParseAtLeast(result, name, 1);

    private static int? ParseAtLeast(ArgumentResult result, string name, int least)
    {
        var value = ParseWhole(result, name);
        // If ParseWhole failed, value is null and this comparison is false, so null is returned
        // with the one error already added and no second one.
        if (value < least)
        {
            result.AddError($"{name} must be at least {least}.");
            return null;
        }

        return value;
    }

    /// <summary>A whole number that fits the option, or an error that says which of the two it is not.</summary>
    private static int? ParseWhole(ArgumentResult result, string name)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        // Allows a leading sign and nothing else: "-5" and "+5" pass, while "1.5", "1,000" and "
        // 5" do not, whatever the machine's culture.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // A second try without a size limit tells a number that is too big from text that is no
        // number: "3000000000" gets the range message, "abc" the other one.
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
        {
            // The sign is enough to pick the bound, since a number that int rejected lies beyond
            // one end of its range: "-3000000000" is told "at least -2147483648".
            var bound = big.Sign < 0 ? $"at least {int.MinValue}" : $"at most {int.MaxValue}";
            result.AddError($"{name} is out of range: '{text}' (it must be {bound}).");
        }
        else
        {
            result.AddError($"{name} needs a whole number, not '{text}'.");
        }

        return null;
    }
}
