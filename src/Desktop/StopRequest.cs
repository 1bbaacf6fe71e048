namespace VolleyLane.Desktop;

/// <summary>
/// Ctrl+C in the terminal asks the frame loop to stop after the current frame, so that the quit
/// notification and the statistics still happen.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private volatile bool _requested;

    public StopRequest() => Console.CancelKeyPress += OnCancel;

    public bool Requested => _requested;

    public void Dispose() => Console.CancelKeyPress -= OnCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        // A second Ctrl+C ends the process at once.
        e.Cancel = !_requested;
        _requested = true;
    }
}
