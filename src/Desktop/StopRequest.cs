using System.Runtime.InteropServices;

namespace VolleyLane.Desktop;

/// <summary>
/// Ctrl+C in the terminal, or a termination signal, asks the frame loop to stop after the current frame,
/// so that the quit notification and the statistics still happen. A second Ctrl+C ends the process at once.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private readonly PosixSignalRegistration? _terminate;
    private volatile bool _requested;

    public StopRequest()
    {
        Console.CancelKeyPress += OnCancel;
        if (!OperatingSystem.IsWindows())
        {
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                _requested = true;
            });
        }
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancel;
        _terminate?.Dispose();
    }

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = !_requested;
        _requested = true;
    }
}
