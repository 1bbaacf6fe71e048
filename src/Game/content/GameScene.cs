using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Autoplay;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Content.Player;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Gameplay.Player;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Ui.Widgets;

namespace VolleyLane.Game.Content;

/// <summary>
/// The game's one scene: the frame-rate setting, the music, the haptics, the light, the camera rig with its edge
/// volumes, the player platform, the pools, the level systems and the scenery, analytics, and the screens.
/// </summary>
public static class GameScene
{
    public static readonly Color Background = Color.FromHex("9EDBFF");

    // One win's coin flight and the most stages a level has.
    private const int FlightCoinsPrewarmed = 20;
    private const int StageSegmentsPrewarmed = 7;

    public static void Build(World world) => Build(world, autoplay: false);

    /// <summary>The scene, with the default built-in player when <paramref name="autoplay"/> is set; returns the screens.</summary>
    public static GameScreens Build(World world, bool autoplay) => Build(world, autoplay ? AutoPlayerContent.Bot : null);

    /// <summary>The scene, with a built-in player of the given style if there is one; returns the screens.</summary>
    public static GameScreens Build(World world, PlayStyle? autoplay)
    {
        world.CreateObject("Game Manager").AddComponent<GameManager>();
        world.CreateObject("Music Player").AddComponent<MusicPlayer>();
        world.CreateObject("Haptics").AddComponent<HapticsManager>();
        Light(world.Rendering.Lighting);

        // The platform looks the enemies' layer up in its creation step.
        EnemyLayer.Ensure(world);
        var camera = CameraRigContent.Add(world, PlayerTuning.StartPosition);
        var player = PlayerContent.Add(world, camera.Camera);
        var gun = player.GetComponentInChildren<FrontWeapon>(includeInactive: true)!.Transform;
        CameraRigContent.Follow(camera, player.Transform, gun);

        var pools = world.CreateObject("Pools");
        pools.AddComponent<GenericPooler>();

        // Nothing of the game's own pools from it today; it is there so that auto-returned pools work in play.
        world.CreateObject("Auto Pools").AddComponent<AutoPooler>();
        pools.AddComponent(PlayerTemplates.CreatePoolManager());
        pools.AddComponent(new PoolingPreWarmer().Configure(
        [
            new PoolData(CurrencyContent.FlightCoinTemplate, FlightCoinsPrewarmed, PoolType.GenericPooler),
            new PoolData(ProgressContent.SegmentTemplate, StageSegmentsPrewarmed, PoolType.GenericPooler),
        ]));

        var generator = LevelSystems.Add(world, player.Transform);
        TrackScenery.Add(world, player.Transform);
        AnalyticsContent.Add(world);
        var screens = AddScreens(world);
        CoverFieldTop(world, camera);
        if (autoplay is not null)
        {
            AutoPlayerContent.Add(world, screens, generator, autoplay);
        }

        return screens;
    }

    // The splash blocker goes first so that it clears the input before anything else reads it; the settings
    // and the rate-us prompt share the screens' canvas and draw over them.
    private static GameScreens AddScreens(World world)
    {
        SplashBlockerContent.Add(world);
        var screens = ScreensContent.Add(world);
        DebugCheatsContent.AddWhenDebugging(world, screens.Game.GetComponent<RectTransform>()!);
        var settings = SettingsContent.Add(world, screens.Canvas);
        var rateUs = RateUsContent.Add(world, screens.Canvas);
        var states = new ScreenStates(world, screens.Lobby, screens.Game, screens.Win, screens.Fail, screens.Boosters, settings, rateUs,
            [screens.PlayButton, screens.ContinueButton, screens.WinLobbyButton, screens.RetryButton, screens.FailLobbyButton, .. BoosterButtons(screens)]);
        world.CreateObject("Stuck Detector").AddComponent(new StuckDetector().Configure(states));
        return screens;
    }

    private static IEnumerable<Button> BoosterButtons(GameScreens screens)
    {
        foreach (var card in screens.BoosterCards)
        {
            yield return card.Button;
        }
    }

    // Rows show with their labels whole, and not under the in-play strip across the top.
    private static void CoverFieldTop(World world, GameCamera camera)
    {
        var covers = new List<FieldCover>(1);
        world.FindObjectsOfType(covers, includeInactive: true);
        camera.Camera.GetComponent<CameraBounds>()!.InsetTop(EnemyPlatformTemplate.LabelRise, covers.Count > 0 ? covers[0] : null);
    }

    private static void Light(SceneLighting lighting)
    {
        lighting.Background = Background;
        // Light plus ambient add up to about 1 on the tops, so the palette shows as authored there.
        lighting.LightColor = new Color(0.6f, 0.58f, 0.55f);
        lighting.Ambient = new Color(0.48f, 0.5f, 0.56f);
    }
}
