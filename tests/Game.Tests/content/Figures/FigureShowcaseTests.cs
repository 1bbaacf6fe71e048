/*
 * Runs the figure showcase for five simulated seconds over a recording audio backend and checks
 * that the figure moved, sounds were played and nothing was logged as a problem. Hub and
 * SoundsManager hold static state, so both are reset before and after each test.
 */
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Content.Figures;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Content.Figures;

[Collection("GameStatics")]
public sealed class FigureShowcaseTests : IDisposable
{
    public FigureShowcaseTests()
    {
        Hub.ResetForTests();
        SoundsManager.ResetForTests();
    }

    public void Dispose()
    {
        Hub.ResetForTests();
        SoundsManager.ResetForTests();
    }

    [Fact]
    public void TheShowcase_CyclesTheFigure_SlidesItOnSteps_AndSoundsItsShots()
    {
        var world = new World();
        var recorder = new RecordingAudioBackend();
        world.Audio.Backend = recorder;
        SoundBank.Install(world.Audio);
        SoundsManager.Bind(world.Audio);
        var showcase = world.CreateObject("showcase").AddComponent(new FigureShowcase { Interval = 0.5f });
        var figure = showcase.Show();
        // 300 frames of 1/60 s leave room for about ten intervals of 0.5 s.
        for (var i = 0; i < 300; i++)
        {
            world.Frame(1f / 60f);
        }

        // Only a change of X is required, since the exact place depends on where the cycle stands.
        Assert.NotEqual(0f, figure.Character.LocalPosition.X);
        Assert.True(world.Audio.SoundsPlayed >= 2);
        Assert.Equal(0, world.Log.Warnings);
        Assert.Equal(0, world.Log.Errors);
    }
}
