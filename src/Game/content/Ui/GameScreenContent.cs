using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Ui.Widgets;
using VolleyLane.Game.Ui.Widgets.Progress;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The in-play overlay across the top: the level and the balance, the level's progress bar with its
/// booster gems, and the stage pills. Nothing on it takes a press, so steering works anywhere; the top-left
/// corner is left to the settings button. On a window wider than the play column the level, the bar and
/// the pills move together into the space left of the column, below the settings button, so that nothing
/// covers the rows coming at the far end of the field; over the column they yield (fade) while a row's
/// label stands under them.
/// </summary>
internal static class GameScreenContent
{
    public const string LevelFormat = "LEVEL {0}-{1}";

    // Packed close under the level: the rows of the field show below the group.
    private const float BarCentreFromTop = 196f;
    private const float StagesCentreFromTop = 262f;

    // The level, the bar with its end badges and the pills, top-centred as one group.
    private static readonly Vector2 TopGroupSize = new(ProgressContent.BarSize.X + 120f, StagesCentreFromTop + 40f);

    // Beside the column on the right, below the coins: the settings card drops from the gear on the left.
    private const float DockedFromTop = 200f;

    internal readonly record struct Parts(GameScreen Screen, SoftCurrencyPanel Coins, TextLabel Level, LevelProgressBarSingle Bar, LevelProgressBarSegmented Stages);

    public static Parts Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Game Screen", canvas).FillParent();
        var (root, group, safe) = UiBuild.ScreenRoot(world, "Game HUD", holder.Transform);
        var fader = UiMotion.Fader(holder.GameObject, root.GameObject, group, blocks: false);

        // The top row: the settings button on the left (put there by the settings content), the level, the balance.
        var top = UiBuild.Element(world, "Level Group", safe.Transform).Place(new Vector2(0.5f, 1f), TopGroupSize, Vector2.Zero);
        var level = UiBuild.Title(world, "Level", top.Transform, string.Empty, 58f);
        level.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(340f, CurrencyContent.PillSize.Y), new Vector2(-40f, -CurrencyContent.PillTopInset));
        var coins = CurrencyContent.AddPanel(world, safe.Transform, updateByDefault: true, out _);
        var bar = ProgressContent.AddSingleBar(world, top.Transform, new Vector2(0f, -BarCentreFromTop));
        var stages = ProgressContent.AddStages(world, top.Transform, new Vector2(0f, -StagesCentreFromTop));
        top.GameObject.AddComponent(new SideDock().Configure(top, CameraTuning.MaxAspect, left: false, DockedFromTop));
        var yielding = top.GameObject.AddComponent<CanvasGroup>();
        yielding.BlocksRaycasts = false;
        top.GameObject.AddComponent(new FieldCover().Configure(top, yielding));

        // Inactive from the start: the screen wakes what lies under it by activating and deactivating it.
        root.GameObject.SetActive(false);
        var screen = holder.GameObject.AddComponent(new GameScreen().Configure(root.GameObject, fader, coins, LevelFormat, level));
        return new Parts(screen, coins, level, bar, stages);
    }
}
