using System.Diagnostics;
using System.Text;

namespace VolleyLane.Desktop.Tests.Process;

/// <summary>
/// The built game as a process of its own, started from the tests' folder, where the build puts it: its
/// standard output and error are collected, and it can be sent signals and waited for.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly System.Diagnostics.Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();

    private GameProcess(System.Diagnostics.Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => Append(_out, e.Data);
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_out)
            {
                return _out.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_err)
            {
                return _err.ToString();
            }
        }
    }

    /// <summary>Starts the game with <paramref name="args"/>; <paramref name="shellPrefix"/> runs it through sh after that text (limits, traps).</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? shellPrefix = null)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "VolleyLane");
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (shellPrefix is null)
        {
            info.FileName = game;
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }
        }
        else
        {
            info.FileName = "/bin/sh";
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(shellPrefix + " exec \"$0\" \"$@\"");
            info.ArgumentList.Add(game);
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        return new GameProcess(System.Diagnostics.Process.Start(info)!);
    }

    /// <summary>Runs the game to its end and gives its exit status.</summary>
    public static (int Code, string Output, string Error) Run(params string[] args) => Run(args, null);

    public static (int Code, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, string? shellPrefix = null)
    {
        using var game = Start(args, environment, shellPrefix);
        var code = game.WaitForExit();
        return (code, game.Output, game.Error);
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
            throw new TimeoutException("The game did not end in time. Its log:\n" + Error);
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Sends a signal by name ("TERM", "KILL", ...) through the system's kill command.</summary>
    public void Signal(string name)
    {
        using var kill = System.Diagnostics.Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until <paramref name="done"/> holds, checking every 50 ms, failing if the game ends first or it takes too long.</summary>
    public void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (_process.HasExited)
            {
                throw new InvalidOperationException($"The game ended (status {_process.ExitCode}) before {what}. Its log:\n{Error}");
            }

            if (clock.Elapsed > Patience)
            {
                throw new TimeoutException($"No {what} in time. Its log:\n{Error}");
            }

            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static void Append(StringBuilder text, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (text)
        {
            text.AppendLine(line);
        }
    }
}
