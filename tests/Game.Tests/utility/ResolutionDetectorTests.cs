/*
 * Checks that ResolutionDetector keeps the screen size and safe area it read in Init. The screen
 * turns from 1080 × 2400 to 2400 × 1080 and a frame runs, yet the static values stay as they were
 * until Dispose resets them.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Mathematics;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class ResolutionDetectorTests : IDisposable
{
    public void Dispose() => GameStatics.ResetForTests();

    [Fact]
    public void Init_TakesASnapshot_ThatARotationDoesNotChange()
    {
        var world = new World();
        world.Screen.SetSize(1080, 2400, new Rect(0, 80, 1080, 2260));
        ResolutionDetector.Init(world);

        world.Screen.SetSize(2400, 1080);
        world.Frame(1f / 60f);

        Assert.Equal(1080, ResolutionDetector.ScreenWidth);
        Assert.Equal(2400, ResolutionDetector.ScreenHeight);
        Assert.Equal(new Rect(0, 80, 1080, 2260), ResolutionDetector.SafeArea);
    }
}
