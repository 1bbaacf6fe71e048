using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace VolleyLane.Desktop;

/// <summary>
/// When the X server goes away (closed, crashed, the session ended), the X library ends the process from
/// inside its event poll, so the frame loop never gets to quit. Its fatal-error hook is taken here to run the
/// game's quit (which saves) first; the library still ends the process afterwards, with status 1.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? _lost;

    /// <summary>Runs <paramref name="lost"/> if the display is lost; on X11 only, after the window is open.</summary>
    public static void Install(Action lost)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }

        _lost = lost;
        try
        {
            XSetIOErrorHandler(&OnIoError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _lost = null;
        }
    }

    public static void Uninstall() => _lost = null;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIoError(IntPtr display)
    {
        var lost = Interlocked.Exchange(ref _lost, null);
        try
        {
            lost?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may escape into the X library; the process ends right after this anyway.
            Console.Error.WriteLine($"VolleyLane: saving after the display was lost failed: {e.Message}");
        }

        return 0;
    }
}
