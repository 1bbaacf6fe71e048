using VolleyLane.Engine.Hosting;

namespace VolleyLane.Game.Tests.Ui.Widgets.RateUs;

/// <summary>Keeps every address it is handed; answers as told, or throws.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Answer { get; set; } = true;

    public bool Throws { get; set; }

    public bool Open(string url)
    {
        Opened.Add(url);
        if (Throws)
        {
            throw new UnauthorizedAccessException("no opener here");
        }

        return Answer;
    }
}
