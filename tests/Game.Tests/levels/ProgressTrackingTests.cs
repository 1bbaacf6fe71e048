/*
 * Feeds hand-made level announcements to the progress and booster controllers and records what
 * they send back. Both watch the same player transform, which the tests move directly before
 * running a frame. The recorders subscribe before the scene is loaded, so no signal is missed. The
 * world is built without a generator, so the booster points come from a list that the tests refill
 * themselves.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Levels;

/// <summary>The progress and booster trackers, fed with announced levels by hand.</summary>
[Collection("GameStatics")]
public sealed class ProgressTrackingTests : IDisposable
{
    /// <summary>
    /// Start and boss lie 100 apart, so progress is simply (z + 2) / 100: 23 gives 0.25, and -12
    /// gives -0.1.
    /// </summary>
    private const float StartZ = -2f;
    private const float BossZ = 98f;

    private readonly World _world = new();
    private readonly List<float> _progress = new();
    /// <summary>
    /// Holds the player's Z at the moment of each booster signal, so a test sees both how many
    /// fired and where.
    /// </summary>
    private readonly List<float> _boostersReachedAtZ = new();
    private readonly List<List<float>> _relative = new();
    private readonly List<Vector3> _points = new();
    private Transform _player = null!;
    private ProgressController _progressController = null!;
    private BoostersController _boostersController = null!;

    public ProgressTrackingTests()
    {
        GameStatics.ResetForTests();
        Hub.LevelProgressChanged.Subscribe(_progress.Add);
        Hub.BoosterAchived.Subscribe(() => _boostersReachedAtZ.Add(_player.Position.Z));
        Hub.RelativeBoostersPointsReady.Subscribe(_relative.Add);
        _world.LoadScene(w =>
        {
            _player = w.CreateObject("Player").Transform;
            _player.Position = new Vector3(0f, 0f, StartZ);
            var trackers = w.CreateObject("Trackers");
            _progressController = trackers.AddComponent(new ProgressController().Configure(_player));
            _boostersController = trackers.AddComponent(new BoostersController().Configure(_player));
        });
    }

    public void Dispose() => GameStatics.ResetForTests();

    [Theory]
    [InlineData(StartZ, 0f)]
    [InlineData(23f, 0.25f)]
    [InlineData(48f, 0.5f)]
    [InlineData(BossZ, 1f)]
    [InlineData(148f, 1.5f)]
    [InlineData(-12f, -0.1f)]
    public void Progress_IsTheShareOfTheWayFromTheStartToTheBoss_Unclamped(float playerZ, float expected)
    {
        // The level is announced while the player still stands at the start, and only then is the
        // player moved.
        Announce();
        MoveTo(playerZ);

        Frame();

        Assert.Equal(expected, _progress[^1], 5);
    }

    [Fact]
    public void Progress_IsSilentUntilALevelIsAnnounced_AndStopsWithAWin()
    {
        Frame();
        Assert.Empty(_progress);

        Announce();
        Frame();
        Frame();
        Assert.Equal([0f, 0f], _progress);

        Hub.LevelComplete.Fire();
        // The move would change the value if the controller were still running. The unchanged
        // count shows that a win silences it.
        MoveTo(50f);
        Frame();
        Assert.Equal(2, _progress.Count);
        Assert.False(_progressController.Enabled);
    }

    [Fact]
    public void AfterAFailure_ProgressRepeatsItsLastValue()
    {
        Announce();
        MoveTo(48f);
        Frame();

        // Unlike a win, a failure doesn't silence the controller. The player stays at 48, so each
        // frame sends (48 + 2) / 100 = 0.5 again.
        Hub.LevelFailed.Fire();
        Frame();
        Frame();

        Assert.Equal([0.5f, 0.5f, 0.5f], _progress);
    }

    [Fact]
    public void RelativePoints_PlaceEachBoosterBetweenStartAndBoss_OncePerLevel()
    {
        // Only Z counts: the second point is off to the side at X 1 and still gives 0.5. The list
        // is sent by the announcement itself, before any frame.
        Announce(new Vector3(0f, 0f, 23f), new Vector3(1f, 0f, 48f), new Vector3(0f, 0f, 73f));

        var relative = Assert.Single(_relative);
        Assert.Equal(3, relative.Count);
        Assert.Equal(0.25f, relative[0], 5);
        Assert.Equal(0.5f, relative[1], 5);
        Assert.Equal(0.75f, relative[2], 5);

        Frame();
        Assert.Single(_relative);
    }

    [Fact]
    public void EachBoosterPoint_FreezesTimeAndFires_OnTheFirstFrameThePlayerIsPastIt()
    {
        Announce(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 30f));

        // Standing exactly on the point is not enough, as the player has to be beyond it.
        MoveTo(10f);
        Frame();
        Assert.Empty(_boostersReachedAtZ);
        Assert.Equal(1f, _world.Time.TimeScale);

        MoveTo(10.01f);
        Frame();
        Assert.Equal([10.01f], _boostersReachedAtZ);
        Assert.Equal(0f, _world.Time.TimeScale);

        var frozenAt = _world.Time.TimeSinceStartExact;
        Frame();
        Assert.Equal(frozenAt, _world.Time.TimeSinceStartExact);
        Assert.Equal(0f, _world.Time.DeltaTime);

        // Past two points at once: one booster this frame, the other the next.
        _world.Time.TimeScale = 1f;
        MoveTo(35f);
        Frame();
        Assert.Equal(2, _boostersReachedAtZ.Count);
        // Time is stopped again by the second booster, yet the third still fires: the watch runs
        // on frames, not on scaled time.
        Frame();
        Assert.Equal(3, _boostersReachedAtZ.Count);
        Assert.True(_boostersController.Enabled);

        // The controller switches itself off one frame after the last booster, when it finds no
        // point left.
        Frame();
        Assert.False(_boostersController.Enabled);
        Assert.Equal(3, _boostersReachedAtZ.Count);
    }

    [Fact]
    public void ANewLevel_StartsOverFromItsFirstPoint_InTheRefilledList()
    {
        Announce(new Vector3(0f, 0f, 10f));
        MoveTo(11f);
        Frame();
        Assert.Single(_boostersReachedAtZ);

        // The same list instance is refilled, as the generator does between builds. If the
        // controller kept its old position in it, it would wait for 40 and miss the point at 5.
        _points.Clear();
        _points.Add(new Vector3(0f, 0f, 5f));
        _points.Add(new Vector3(0f, 0f, 40f));
        MoveTo(StartZ);
        Hub.LevelDataLoaded.Fire(Meta());
        MoveTo(6f);
        Frame();
        Frame();

        Assert.Equal([11f, 6f], _boostersReachedAtZ);
        // The point at 40 is still ahead, so the watch has to stay on.
        Assert.True(_boostersController.Enabled);
    }

    [Fact]
    public void AWin_StopsTheBoosterWatch()
    {
        Announce(new Vector3(0f, 0f, 10f));
        Hub.LevelComplete.Fire();

        MoveTo(20f);
        Frame();

        Assert.Empty(_boostersReachedAtZ);
        Assert.Equal(1f, _world.Time.TimeScale);
    }

    private void Announce(params Vector3[] points)
    {
        _points.Clear();
        _points.AddRange(points);
        Hub.LevelDataLoaded.Fire(Meta());
    }

    /// <summary>
    /// Each announcement passes the same point list, so a later change to it also reaches metadata
    /// handed out earlier.
    /// </summary>
    private LevelMetaData Meta() =>
        new(1, 0, 1, 1, _player, _points, new Vector3(0f, 0f, BossZ), new LevelData("L1"));

    private void MoveTo(float z) => _player.Position = new Vector3(0f, 0f, z);

    private void Frame() => _world.Frame(1f / 60f);
}
