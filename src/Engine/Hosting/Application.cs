using VolleyLane.Engine.Logging;

namespace VolleyLane.Engine.Hosting;

/// <summary>
/// Application services: identifier, per-user data folder, URL opening, the splash-screen state, and the
/// focus, pause and quit notifications the host raises. Handlers that throw are logged and the others still
/// run.
/// </summary>
public sealed class Application
{
    public const string DefaultIdentifier = "com.volleylane.game";

    private readonly Log _log;
    private readonly List<Action<bool>> _focusHandlers = new();
    private readonly List<Action<bool>> _pauseHandlers = new();
    private readonly List<Action> _quitHandlers = new();

    internal Application(Log log, string identifier, string? dataPathOverride)
    {
        _log = log;
        Identifier = identifier;
        PersistentDataPath = dataPathOverride ?? DefaultDataPath(identifier);
    }

    public string Identifier { get; }

    /// <summary>The platform's local application-data folder joined with the identifier, unless overridden.</summary>
    public string PersistentDataPath { get; }

    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    /// <summary>True while the host shows its start-up splash.</summary>
    public bool IsShowingSplashScreen { get; set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    public static string DefaultDataPath(string identifier) =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), identifier);

    public void OnFocusChanged(Action<bool> handler) => _focusHandlers.Add(handler);

    public void OnPauseChanged(Action<bool> handler) => _pauseHandlers.Add(handler);

    public void OnQuitting(Action handler) => _quitHandlers.Add(handler);

    public void RemoveFocusHandler(Action<bool> handler) => _focusHandlers.Remove(handler);

    public void RemovePauseHandler(Action<bool> handler) => _pauseHandlers.Remove(handler);

    public void RemoveQuitHandler(Action handler) => _quitHandlers.Remove(handler);

    /// <summary>Opens an address with the platform's opener; false (and a warning) when it cannot.</summary>
    public bool OpenUrl(string url)
    {
        if (UrlOpener.Open(url))
        {
            return true;
        }

        _log.Warning($"Could not open '{url}'.");
        return false;
    }

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Raise(_focusHandlers, focused);
    }

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Raise(_pauseHandlers, paused);
    }

    /// <summary>Runs the quit handlers once; the host calls it before the process ends.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        foreach (var handler in _quitHandlers.ToArray())
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                _log.Exception(e, null);
            }
        }
    }

    private void Raise(List<Action<bool>> handlers, bool value)
    {
        foreach (var handler in handlers.ToArray())
        {
            try
            {
                handler(value);
            }
            catch (Exception e)
            {
                _log.Exception(e, null);
            }
        }
    }
}
