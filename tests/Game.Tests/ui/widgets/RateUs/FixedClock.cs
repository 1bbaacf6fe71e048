/*
 * A clock that stands still, so a test moves time only by setting Now.
 */
namespace VolleyLane.Game.Tests.Ui.Widgets.RateUs;

internal sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2025, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public long UnixNow => Now.ToUnixTimeSeconds();

    public override DateTimeOffset GetUtcNow() => Now;
}
