/*
 * Builds the two progress displays of the in-play screen. AddSingleBar and AddStages each build a
 * fixed frame and return the component that drives it. The pieces that vary in number, stage pills
 * and booster gems, are not made there: their templates go to the components that need them, and
 * BuildSegment and BuildMarker make a single copy. Bar and pill share one pattern, a back shape
 * with an inset fill that starts empty and is driven by a ProgressBarUI.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Widgets.Progress;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The in-play progress: a continuous bar between the current and the next level's numbers with a gem for
/// each booster point, and under it one pill per stage of the level that lights up when the stage is done.
/// </summary>
public static class ProgressContent
{
    public static readonly Vector2 BarSize = new(720f, 46f);
    public static readonly Vector2 StagesSize = new(520f, 26f);

    private const float BadgeSize = 104f;
    private const float BarFillSpeed = 1.5f;
    private const float SegmentFillSpeed = 4f;
    private const float StageSpacing = 12f;
    private const float MarkerSize = 58f;

    /// <summary>Pooled stage pills; the scene's pools may pre-warm it.</summary>
    public static readonly Template SegmentTemplate = new("Stage Segment", BuildSegment);

    /// <summary>The gem that marks a booster point on the bar.</summary>
    public static readonly Template BoosterMarkerTemplate = new("Booster Marker", BuildMarker);

    /// <summary>The single bar centred at <paramref name="position"/> from the top of <paramref name="parent"/>.</summary>
    internal static LevelProgressBarSingle AddSingleBar(World world, Transform parent, Vector2 position)
    {
        // Anchored to the parent's top but with the pivot in the centre, so the position gives the
        // middle of the bar.
        var holder = UiBuild.Element(world, "Level Progress", parent).Place(new Vector2(0.5f, 1f), BarSize, position, new Vector2(0.5f));
        var track = UiBuild.Shape(world, "Track", holder.Transform, ImageShape.RoundedRectangle, UiPalette.InkSoft);
        track.CornerRadius = BarSize.Y * 0.5f;
        track.OutlineWidth = 6f;
        track.OutlineColor = UiPalette.White;
        track.RectTransform.FillParent();
        var fill = UiBuild.Shape(world, "Fill", track.Transform, ImageShape.RoundedRectangle, UiPalette.Gold);
        // The fill is 16 smaller than the track, 8 on each side, so it is 46 - 16 = 30 high and
        // needs a radius of 15 for round ends. The 16 here and in the size delta must stay the
        // same.
        fill.CornerRadius = (BarSize.Y - 16f) * 0.5f;
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.RectTransform.FillParent().SizeDelta = new Vector2(-16f, -16f);
        var bar = fill.GameObject.AddComponent(new ProgressBarUI().Configure(fill, BarFillSpeed));

        // The gems sit on the track, in front of the fill and behind the level badges.
        var markers = UiBuild.Element(world, "Booster Points", holder.Transform).FillParent();
        // The marker layer fills the holder just as the track does, so a place along one is the
        // same place along the other.
        holder.GameObject.AddComponent(new BoostersPointsUI().Configure(BoosterMarkerTemplate, markers));

        // The badges are centred on the bar's ends and stick out by 52 on both sides, so the
        // display is 720 + 104 = 824 wide.
        var current = Badge(world, holder.Transform, "Current Level", 0f, UiPalette.Gold, UiPalette.Ink);
        var next = Badge(world, holder.Transform, "Next Level", 1f, UiPalette.White, UiPalette.Ink);
        return holder.GameObject.AddComponent(new LevelProgressBarSingle().Configure(bar, current, next));
    }

    /// <summary>The row of stage pills centred at <paramref name="position"/> from the top of <paramref name="parent"/>.</summary>
    internal static LevelProgressBarSegmented AddStages(World world, Transform parent, Vector2 position)
    {
        var row = UiBuild.Element(world, "Stages", parent).Place(new Vector2(0.5f, 1f), StagesSize, position, new Vector2(0.5f));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = StageSpacing;
        // The layout sets the pills' size and shares out the row. With four stages a pill is (520
        // - 3 × 12) / 4 = 121 wide.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        var segments = row.GameObject.AddComponent(new ProgressBarMultiSegmentUI().Configure(row.Transform, SegmentTemplate));
        return row.GameObject.AddComponent(new LevelProgressBarSegmented().Configure(segments));
    }

    /// <summary>
    /// The end value is used as the horizontal anchor, 0 for the left end of the bar and 1 for the
    /// right. The number label is returned so that the bar component can set it; the "1" is just
    /// its first text.
    /// </summary>
    private static TextLabel Badge(World world, Transform bar, string name, float end, Color face, Color ink)
    {
        var badge = UiBuild.Shape(world, name, bar, ImageShape.Circle, face);
        badge.OutlineWidth = 7f;
        badge.OutlineColor = ink;
        badge.RectTransform.Place(new Vector2(end, 0.5f), new Vector2(BadgeSize), Vector2.Zero, new Vector2(0.5f));
        var number = UiBuild.Label(world, "Number", badge.Transform, "1", 54f, ink);
        number.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, 2f);
        return number;
    }

    private static GameObject BuildSegment(World world)
    {
        var root = world.CreateObject("Stage Segment").AddComponent<RectTransform>();
        // The width stays 0 because the row's layout sets it; only the height is given here.
        root.SizeDelta = new Vector2(0f, StagesSize.Y);
        var back = root.GameObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = UiPalette.Ink.WithAlpha(0.3f);
        back.CornerRadius = StagesSize.Y * 0.5f;
        back.OutlineWidth = 4f;
        back.OutlineColor = UiPalette.White;
        // These images are added directly as components, so press handling is turned off by hand
        // to keep the overlay from blocking steering.
        back.RaycastTarget = false;
        var fill = UiBuild.Shape(world, "Fill", root.Transform, ImageShape.RoundedRectangle, UiPalette.Green);
        // Same inset as on the large bar but 4 on each side: 26 - 8 = 18 high, so the radius is 9.
        fill.CornerRadius = (StagesSize.Y - 8f) * 0.5f;
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.RectTransform.FillParent().SizeDelta = new Vector2(-8f, -8f);
        var bar = fill.GameObject.AddComponent(new ProgressBarUI().Configure(fill, SegmentFillSpeed));
        // The segment component goes on the root, the object the template returns, and reaches the
        // fill through the bar.
        root.GameObject.AddComponent(new ProgressBarSegment().Configure(bar));
        return root.GameObject;
    }

    /// <summary>
    /// Makes one gem: a rounded square of 58 turned by 45 degrees, so it stands on a corner and
    /// takes up to about 82 across.
    /// </summary>
    private static GameObject BuildMarker(World world)
    {
        var root = world.CreateObject("Booster Marker").AddComponent<RectTransform>();
        root.Place(new Vector2(0.5f), new Vector2(MarkerSize), Vector2.Zero);
        var gem = root.GameObject.AddComponent<Image>();
        gem.Shape = ImageShape.RoundedRectangle;
        gem.CornerRadius = 10f;
        gem.Color = UiPalette.Violet;
        gem.OutlineWidth = 6f;
        gem.OutlineColor = UiPalette.White;
        gem.RaycastTarget = false;
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        // The shine turns with the gem. Its offset (-8, 8) ends up at about (-11, 0) on screen,
        // straight to the left of the centre and not up and to the left.
        UiBuild.Box(world, "Shine", root.Transform, new Vector2(-8f, 8f), new Vector2(14f), 5f, UiPalette.White.WithAlpha(0.85f));
        return root.GameObject;
    }
}
