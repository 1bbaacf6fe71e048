/*
 * Builds the cheat panel inside a widget scene, clicks its buttons and watches the hub signals
 * they cause. The scene is set up per test and disposed after it, because the hub and the debug
 * switch are static. Firing LevelDataLoaded plays the part of a new level, which must make both
 * buttons start over.
 */
using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Tests.Ui.Widgets;

namespace VolleyLane.Game.Tests.Debug;

/// <summary>The two cheat buttons of the in-play screen as built for a testers' run, pressed where they are drawn.</summary>
[Collection("GameStatics")]
public sealed class CheatButtonsTests : IDisposable
{
    private readonly WidgetScene _scene = new();
    private readonly RectTransform _screen;

    public CheatButtonsTests() => _screen = UiBuild.SafeArea(_scene.World, "Game Screen", _scene.Canvas);

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Derives the third and fourth arguments from the index in groups of three: index 2 gives 0
    /// and 2, index 3 gives 1 and 0.
    /// </summary>
    private static LevelMetaData Level(int index) =>
        new(index, index, index / 3, index % 3, null, new List<Vector3>(), new Vector3(0f, 0f, 100f), new LevelData("Level_" + index));

    private Button Cheat(RectTransform cheats, string name) => cheats.Named(name).GetComponent<Button>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cheat_buttons_are_put_in_only_on_a_testers_run(bool debugging)
    {
        // Set before the build, since AddWhenDebugging decides then whether to create anything; it
        // returns null when the switch is off.
        DebugMode.IsEnabled = debugging;

        var cheats = _scene.Build(w => DebugCheatsContent.AddWhenDebugging(w, _screen));

        Assert.Equal(debugging, cheats is not null);
        Assert.Equal(debugging, _scene.World.FindObjectOfType<ForceFailLevelBtn>() is not null);
    }

    [Fact]
    public void The_fail_button_fails_a_level_once_until_the_next_level_is_loaded()
    {
        var cheats = _scene.Build(w => DebugCheatsContent.Add(w, _screen));
        var failures = 0;
        Hub.LevelFailed.Subscribe(() => failures++);
        var fail = Cheat(cheats, "Force Fail Level");

        _scene.Click(fail);
        // The first click has made the button non-interactable, so this one must not raise a
        // second failure.
        _scene.Click(fail);
        Assert.Equal(1, failures);
        Assert.False(fail.Interactable);

        Hub.LevelDataLoaded.Fire(Level(1));
        _scene.Click(fail);
        Assert.Equal(2, failures);
    }

    [Fact]
    public void The_progress_button_climbs_in_twentieths_stops_at_exactly_one_and_starts_again_on_a_new_level()
    {
        var cheats = _scene.Build(w => DebugCheatsContent.Add(w, _screen));
        var published = new List<float>();
        Hub.LevelProgressChanged.Subscribe(published.Add);
        var step = Cheat(cheats, "Increment Level Progress");

        // Twenty clicks reach the top; the two extra ones must publish nothing, so the count stays
        // at 20.
        for (var i = 0; i < 22; i++)
        {
            _scene.Click(step);
        }

        Assert.Equal(20, published.Count);
        Assert.Equal(0.05f, published[0]);
        // Compared to four decimals because repeated float steps of 0.05 collect rounding error.
        // The last value is compared exactly, so the climb has to end on one itself and not just
        // near it.
        Assert.Equal(0.5f, published[9], 4);
        Assert.Equal(1f, published[^1]);

        Hub.LevelDataLoaded.Fire(Level(2));
        _scene.Click(step);
        // Progress restarts from zero, so the first click after the load publishes 0.05 again.
        Assert.Equal(0.05f, published[^1]);
    }
}
