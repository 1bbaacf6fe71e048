using System.Runtime.InteropServices;

namespace VolleyLane.Desktop;

/// <summary>
/// Ctrl+C in the terminal, a termination or quit signal, or the terminal going away (hang-up) asks the frame
/// loop to stop after the current frame, so that the quit notification (and with it the save) and the
/// statistics still happen. A second signal of the same kind ends the process at once, as it would have.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new(Handled.Length);
    private volatile bool _requested;
    private int _seen;

    public StopRequest()
    {
        foreach (var signal in Handled)
        {
            if (OperatingSystem.IsWindows() && signal is PosixSignal.SIGHUP)
            {
                continue;
            }

            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
    }

    public bool Requested => _requested;

    /// <summary>The first signal that asked to stop, for the log; null while none has.</summary>
    public PosixSignal? Signal { get; private set; }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }

        _registrations.Clear();
    }

    private void OnSignal(PosixSignalContext context)
    {
        var bit = 1 << -(int)context.Signal;
        var again = (Interlocked.Or(ref _seen, bit) & bit) != 0;
        context.Cancel = !again;
        Signal ??= context.Signal;
        _requested = true;
    }
}
