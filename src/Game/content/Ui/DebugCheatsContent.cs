/*
 * Builds a column with two cheat buttons under a given parent. AddWhenDebugging makes the check
 * for a testers' run and then calls Add, which does not check anything itself. Both buttons are
 * configured with the one lifetime scope that sits on the column.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Debug;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The testers' two cheat buttons, fail and +5 % progress, stacked at the left edge of the in-play screen,
/// put in only on a testers' run.
/// </summary>
public static class DebugCheatsContent
{
    public const string RootName = "Debug Cheats";
    public const string FailCaption = "FAIL";
    /// <summary>
    /// Only the text on the button: the size of the step is not passed on from here, so changing
    /// the caption does not change the step.
    /// </summary>
    public const string ProgressCaption = "+5%";

    private static readonly Vector2 ButtonSize = new(190f, 96f);
    private const float Spacing = 22f;
    private const float EdgeInset = 24f;
    private const float FontSize = 44f;

    /// <summary>Builds the buttons under <paramref name="parent"/> when <see cref="DebugMode.IsEnabled"/>; null otherwise.</summary>
    public static RectTransform? AddWhenDebugging(World world, RectTransform parent) =>
        DebugMode.IsEnabled ? Add(world, parent) : null;

    public static RectTransform Add(World world, RectTransform parent)
    {
        var column = UiBuild.Element(world, RootName, parent.Transform);
        // The height is 2 × 96 + 22 = 214, room for both buttons and the gap between them. The
        // column sits 24 in from the left edge at mid-height.
        column.Place(new Vector2(0f, 0.5f), new Vector2(ButtonSize.X, 2f * ButtonSize.Y + Spacing), new Vector2(EdgeInset, 0f));
        // The scope has to exist before the buttons, since both take it in Configure.
        var ltt = column.GameObject.AddComponent<LifetimeScope>();

        var (fail, _) = UiBuild.PillButton(world, "Force Fail Level", column.Transform, ButtonSize, UiPalette.Red, UiPalette.RedRim, FailCaption, FontSize);
        fail.RectTransform.Place(new Vector2(0.5f, 1f), ButtonSize, Vector2.Zero);
        fail.GameObject.AddComponent(new ForceFailLevelBtn().Configure(fail, ltt));

        var (progress, _) = UiBuild.PillButton(world, "Increment Level Progress", column.Transform, ButtonSize, UiPalette.Blue, UiPalette.BlueRim, ProgressCaption, FontSize);
        progress.RectTransform.Place(new Vector2(0.5f, 0f), ButtonSize, Vector2.Zero);
        progress.GameObject.AddComponent(new IncrementLevelProgressBtn().Configure(progress, ltt));
        return column;
    }
}
