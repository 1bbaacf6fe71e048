using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Tests;

namespace VolleyLane.Game.Tests.Ui.Screens;

/// <summary>
/// Once warm, the screens allocate nothing per frame through a level: in play under the progress, under
/// the boss warning, on the win screen and while the coins fly and the counter counts. (Building the next
/// level, with its new labels, is not a per-frame cost and is left out.)
/// </summary>
[Collection("GameStatics")]
public sealed class ScreensAllocationTests : IDisposable
{
    private readonly ScreensScene _s = new();
    private float _progress;

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_second_round_from_play_to_the_end_of_the_count_up_allocates_nothing()
    {
        _s.Start(failed: false);
        PlayRound();


        Assert.Equal(0L, PlayRound());
    }

    private long PlayRound()
    {
        PlayerProfile.SoftCurrency = 100;
        _progress = 0f;

        // The scene's own record of the signals must not grow during the count.
        _s.Signals.Clear();
        _s.Click(_s.Screens.PlayButton);
        var bytes = Frames(120);
        Hub.BossAchived.Fire();
        bytes += Frames(200);
        _s.Win();
        bytes += Frames(40);
        _s.Click(_s.Screens.ContinueButton);
        bytes += Frames(90);

        // The next level is built and the win screen fades away.
        _s.Seconds(1f);
        Assert.True(_s.Screens.Lobby.IsActive);
        return bytes;
    }

    private long Frames(int count)
    {
        long bytes = 0;
        Action frame = () =>
        {
            Hub.LevelProgressChanged.Fire(_progress);
            _s.Frame();
        };

        for (var i = 0; i < count; i++)
        {
            _progress += 0.002f;
            bytes += Allocations.OfOnly(frame);
        }

        return bytes;
    }
}
