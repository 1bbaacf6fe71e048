using VolleyLane.Engine.Logging;
using VolleyLane.Game.Profile;

namespace VolleyLane.Desktop;

/// <summary>
/// Tells the player when progress stops being kept and when it is kept again: a line in the log and, in the
/// window, a notice over the game that does not stop it. Only the changes are told, not every failed save.
/// </summary>
public sealed class SaveNotices : IDisposable
{
    public const string FailedPrefix = "Progress could not be saved: ";
    public const string Recovered = "Progress is being saved again.";

    /// <summary>How long the window shows a notice: long enough to be read during play.</summary>
    public const double Seconds = 4.0;

    private readonly IDisposable _failed;
    private readonly IDisposable _recovered;

    public SaveNotices(Log log, Action<string>? show)
    {
        _failed = PlayerProfile.SaveFailed.Subscribe(reason =>
        {
            var text = FailedPrefix + reason;
            log.Warning(text);
            show?.Invoke(text);
        });
        _recovered = PlayerProfile.SaveRecovered.Subscribe(() =>
        {
            log.Info(Recovered);
            show?.Invoke(Recovered);
        });
    }

    public void Dispose()
    {
        _failed.Dispose();
        _recovered.Dispose();
    }
}
