using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// Builds the interface of the game scene: one canvas with, bottom to top, the in-play overlay, the boss
/// warning, the lobby, the booster choice and the win and fail screens. The coins and stage pills come from
/// the scene's generic pooler, which must be in the scene; the pools may pre-warm
/// <see cref="CurrencyContent.FlightCoinTemplate"/> and <see cref="ProgressContent.SegmentTemplate"/>.
/// </summary>
public static class ScreensContent
{
    public const string CanvasName = "Screens Canvas";

    /// <summary>The portrait layout's reference, and the shorter one a wide window fits so that text stays large.</summary>
    public static readonly Vector2 PortraitReference = new(1080f, 1920f);
    public static readonly Vector2 LandscapeReference = new(1080f, 1400f);

    public static GameScreens Add(World world, int sortOrder = 0)
    {
        var canvas = world.CreateObject(CanvasName).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.GameObject.AddComponent(new OrientationScaler().Configure(canvas, PortraitReference, LandscapeReference));
        var t = canvas.Transform;

        var game = GameScreenContent.Add(world, t);
        var boss = BossScreenContent.Add(world, t);
        var lobby = LobbyScreenContent.Add(world, t);
        var boosters = BoostersScreenContent.Add(world, t);
        var win = WinScreenContent.Add(world, t);
        var fail = FailScreenContent.Add(world, t);

        return new GameScreens
        {
            Canvas = canvas,
            Lobby = lobby.Screen,
            Game = game.Screen,
            Win = win.Screen,
            Fail = fail.Screen,
            Boosters = boosters.Screen,
            Boss = boss,
            PlayButton = lobby.Play,
            ContinueButton = win.Continue,
            WinLobbyButton = win.Lobby,
            RetryButton = fail.Retry,
            FailLobbyButton = fail.Lobby,
            BoosterCards = boosters.Cards,
            LobbyCoins = lobby.Coins,
            GameCoins = game.Coins,
            WinCoins = win.Coins,
            CoinFlight = win.Flight,
            LobbyLevelLabel = lobby.Level,
            GameLevelLabel = game.Level,
            WinHeadline = win.Headline,
            WinReward = win.Reward,
            FailHeadline = fail.Headline,
            LevelBar = game.Bar,
            StageBar = game.Stages,
        };
    }
}
