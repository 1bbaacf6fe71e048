using Data.RateUs;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Tests.Ui.Widgets.RateUs;

/// <summary>
/// The rate-us prompt as built for the game over a <see cref="WidgetScene"/>, with a fixed clock, a recording
/// URL opener and the prompt's outgoing signals recorded.
/// </summary>
internal sealed class RateUsPrompt : IDisposable
{
    // The fade, the rate button's scale-in, the pause and the cancel button's scale-in, with room to spare.
    public const float UntilCancelShows = 1.8f;
    public const float LongerThanTheFade = 0.3f;

    public RateUsPrompt()
    {
        Scene.World.Application.UrlOpener = Opener;
        Screen = Scene.Build(w => RateUsContent.Add(w, Scene.Canvas));
        Screen._clock = Clock;
        Hub.TrackRateUs.Subscribe(Tracked.Add);
        Hub.RequestLobbyTransition.Subscribe(() => LobbyRequests++);
        Scene.Frames();
    }

    public WidgetScene Scene { get; } = new();

    public RateUsScreen Screen { get; }

    public FixedClock Clock { get; } = new();

    public RecordingUrlOpener Opener { get; } = new();

    public List<RateUsTrackData> Tracked { get; } = new();

    public int LobbyRequests { get; private set; }

    public Button RateButton => Screen.Named("Rate Button").GetComponent<Button>()!;

    public Button CancelButton => Screen.Named("Cancel Button").GetComponent<Button>()!;

    public RateUsData Record
    {
        get => PlayerProfile.RateUsData;
        set => PlayerProfile.RateUsData = value;
    }

    public void Request(bool fromSettings, bool toLobby)
    {
        Hub.ShowRateUs.Fire(new RateUsRequest(fromSettings, toLobby));
        Scene.Frames();
    }

    public void ClickStar(int stars) => Scene.Click(Screen.StarButtons[stars - 1]);

    public void Rate(int stars)
    {
        ClickStar(stars);
        Scene.Click(RateButton);
    }

    public void Cancel()
    {
        Scene.Advance(UntilCancelShows);
        Scene.Click(CancelButton);
    }

    public bool[] LitStars() => Screen.StarButtons.Select(s => s.State).ToArray();

    public void Dispose() => Scene.Dispose();
}
