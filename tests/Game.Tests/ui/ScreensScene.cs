using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Tests.Ui;

/// <summary>
/// The game's screens in a world of their own, started as the game starts (profile before the scene, update
/// passes after it), with a stand-in for the level generator and the boss: <c>LoadLevel</c> announces the
/// profile's level (back to its group's first after a failure) and <see cref="Win"/> raises the level after
/// <c>LevelComplete</c>. Presses go through the pointer at the buttons' drawn centres, as a player's would.
/// The hub signals the screens fire are recorded in order.
/// </summary>
internal sealed class ScreensScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameTestHost _host;
    private readonly List<Vector3> _boosterPoints = [new(0f, 0f, 40f)];

    public ScreensScene(int width = 540, int height = 960, int stages = 4, int reward = 100, int seed = 3)
    {
        _host = new GameTestHost(seed).WithSounds();
        Stages = stages;
        Reward = reward;
        World.Screen.SetSize(width, height);
        Record();
        Hub.LoadLevel.Subscribe(BuildLevel);
        GameStartup.Run(World, w =>
        {
            w.CreateObject("Pools").AddComponent<GenericPooler>();
            Screens = ScreensContent.Add(w);
        }, [PlayerProfile.Init], [UpdateSystem.Init]);
        Frame();
    }

    public World World => _host.World;

    public GameScreens Screens { get; private set; } = null!;

    public string DataDir => _host.DataDir;

    public MemoryLogSink Log => _host.Log;

    public RecordingAudioBackend Audio => _host.Audio;

    /// <summary>The hub signals in the order they were fired, payloads in brackets.</summary>
    public List<string> Signals { get; } = new();

    public int Stages { get; set; }

    public int Reward { get; set; }

    public int TapsPlayed => Audio.Log.Count(e => e.Kind == RecordedAudioKind.Play && World.Audio.Groups.Single(g => g.Clips.Contains(e.Clip!)).Name == SoundsManager.TapSound);

    public static LevelMetaData Meta(int currentLevel, int reward, int stages, List<Vector3> boosterPoints) =>
        new(currentLevel, currentLevel, LevelNumbers.Major(currentLevel), LevelNumbers.Minor(currentLevel), null, boosterPoints,
            new Vector3(0f, 0f, 100f), new LevelData("Test").Configure(reward, stages));

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>Whole frames covering at least the given seconds.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    /// <summary>Starts as the generator does before its first frame (with false: as after a win).</summary>
    public void Start(int currentLevel = 0, long softCurrency = 0, bool failed = true)
    {
        PlayerProfile.CurrentLevel = currentLevel;
        PlayerProfile.SoftCurrency = softCurrency;
        Hub.LoadLevel.Fire(failed);
        Frame();
        Signals.Clear();
    }

    /// <summary>A press and a release at the button's drawn centre; fails if a press there would not reach it.</summary>
    public void Click(Button button)
    {
        Assert.True(GameScreens.TryGetPressPoint(button, out var point), $"{button.Name} cannot be pressed");
        ClickAt(point);
    }

    public void ClickAt(Vector2 point)
    {
        World.Input.SetPointer(point, true);
        Frame();
        World.Input.SetPointer(point, false);
        Frame();
    }

    /// <summary>The booster point: time stops, then the choice is announced, as the booster tracker does.</summary>
    public void ReachBoosterPoint()
    {
        World.Time.TimeScale = 0f;
        Hub.BoosterAchived.Fire();
        Frame();
    }

    /// <summary>The boss falls: <c>LevelComplete</c>, then the boss raises the level.</summary>
    public void Win()
    {
        Hub.LevelComplete.Fire();
        PlayerProfile.CurrentLevel += 1;
        Frame();
    }

    public void Fail()
    {
        Hub.LevelFailed.Fire();
        Frame();
    }

    /// <summary>Whether a part of a screen is up: active all the way to the canvas.</summary>
    public static bool Visible(Component screenPart) => screenPart.GameObject.ActiveInHierarchy;

    public void Dispose() => _host.Dispose();

    private void BuildLevel(bool failed)
    {
        if (failed)
        {
            PlayerProfile.CurrentLevel = LevelNumbers.FirstOfGroup(PlayerProfile.CurrentLevel);
        }

        Hub.LevelDataLoaded.Fire(Meta(PlayerProfile.CurrentLevel, Reward, Stages, _boosterPoints));
    }

    private void Record()
    {
        Hub.GameStarted.Subscribe(() => Signals.Add("GameStarted"));
        Hub.LoadLevel.Subscribe(failed => Signals.Add($"LoadLevel({failed})"));
        Hub.LevelDataLoaded.Subscribe(m => Signals.Add($"LevelDataLoaded({m.MajorLevelIndex}-{m.MinorLevelIndex})"));
        Hub.RequestLobbyTransition.Subscribe(() => Signals.Add("RequestLobbyTransition"));
        Hub.RearBoosterActivated.Subscribe(() => Signals.Add("RearBoosterActivated"));
        Hub.FrontBoosterActivated.Subscribe(() => Signals.Add("FrontBoosterActivated"));
        Hub.RichochetBoosterActivated.Subscribe(() => Signals.Add("RichochetBoosterActivated"));
        Hub.DoubleBulletBoosterActivated.Subscribe(() => Signals.Add("DoubleBulletBoosterActivated"));
        Hub.LaserBeamBoosterActivated.Subscribe(() => Signals.Add("LaserBeamBoosterActivated"));
        Hub.SmallShieldBoosterActivated.Subscribe(() => Signals.Add("SmallShieldBoosterActivated"));
        Hub.BigShieldBoosterActivated.Subscribe(() => Signals.Add("BigShieldBoosterActivated"));
        Hub.ProjectilesSpeedUpBoosterActivated.Subscribe(() => Signals.Add("ProjectilesSpeedUpBoosterActivated"));
        Hub.CoinFlightComplete.Subscribe(() => Signals.Add("CoinFlightComplete"));
    }

    /// <summary>A rate-us request as the settings panel makes it.</summary>
    public static RateUsRequest RateUsFromSettings => new(true, false);
}
