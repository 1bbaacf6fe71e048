using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop.Input;

/// <summary>
/// Raylib looks at the mouse buttons once per frame, so a press and release that arrive between two frames
/// (a quick touchpad tap, a synthetic click) leave no trace there. Its window library is linked into it
/// without exports, but on Linux the library's symbol table still names the function that sets the button
/// callback: ours goes in front of Raylib's, tells the engine's input of every press and release of the left
/// button as it happens, and hands each event on. Where that cannot be done the host polls as before.
/// </summary>
public static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;

    /// <summary>Where presses go; null while the real mouse is ignored (the built-in player or a script steers).</summary>
    public static InputState? Target { get; set; }

    public static bool Installed { get; private set; }

    /// <summary>Once, after the window is open.</summary>
    public static bool TryInstall(Log log)
    {
        if (Installed)
        {
            return true;
        }

        var why = Install();
        if (why is not null)
        {
            log.Info($"Clicks shorter than a frame may be missed: {why}.");
        }

        return Installed;
    }

    private static string? Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the button callback is reachable on Linux only";
        }

        var path = LoadedRaylib();
        if (path is null || !NativeLibrary.TryLoad(path, out var library) || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
        {
            return "the Raylib library was not found among the loaded ones";
        }

        var offsets = ElfSymbols.Find(path, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (offsets is null || offsets[0] == 0 || offsets[1] == 0 || offsets[2] == 0)
        {
            return "its symbol table does not name the button callback";
        }

        var loadedAt = initWindow - (nint)offsets[0];
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(loadedAt + (nint)offsets[1]);
        var window = (nint)Raylib.GetWindowHandle();
        var previous = setCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous != loadedAt + (nint)offsets[2])
        {
            // Not the callback we expected to stand in front of: put back whatever was there.
            setCallback(window, previous);
            return "the window's button callback was not Raylib's";
        }

        s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    private static string? LoadedRaylib()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.AsSpan(at).EndsWith("/libraylib.so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        s_raylibCallback(window, button, action, mods);
        if (button == LeftButton && Target is { } input && action is Press or Release)
        {
            input.SetPointer(Raylib.GetMousePosition(), action == Press);
        }
    }
}
