/*
 * Checks the level progress widgets by firing the hub signals they listen to and reading their
 * fill amounts, labels and positions. The constructor builds the single bar and the segmented bar
 * on one canvas, so a signal reaches both. Announce must come first where a test depends on the
 * stage count or level numbers, and frames are then run because fills move over time. The
 * extension class at the end reads the widget hierarchy for the assertions.
 */
using System.Numerics;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Ui.Widgets.Progress;

namespace VolleyLane.Game.Tests.Ui.Widgets.Progress;

[Collection("GameStatics")]
public sealed class ProgressBarsTests : IDisposable
{
    private readonly PooledWidgetScene _scene;
    private LevelProgressBarSingle _single = null!;
    private ProgressBarMultiSegmentUI _segments = null!;

    public ProgressBarsTests()
    {
        _scene = new PooledWidgetScene((w, canvas) =>
        {
            _single = ProgressContent.AddSingleBar(w, canvas.Transform, new Vector2(0f, -200f));
            var stages = ProgressContent.AddStages(w, canvas.Transform, new Vector2(0f, -300f));
            _segments = stages.GetComponent<ProgressBarMultiSegmentUI>()!;
        });
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The expected count is the whole part of progress times stages, held at the number of stages:
    /// 0.33 of 3 is 0.99 and fills none, 0.34 is 1.02 and fills one, and 1.4 is 4.2 and fills
    /// three.
    /// </summary>
    [Theory]
    [InlineData(3, 0.2f, 0)]
    [InlineData(3, 0.33f, 0)]
    [InlineData(3, 0.34f, 1)]
    [InlineData(3, 0.99f, 2)]
    [InlineData(3, 1f, 3)]
    [InlineData(3, 1.4f, 3)]
    [InlineData(5, 0.61f, 3)]
    public void Completed_stages_fill_and_the_rest_stay_empty(int stages, float progress, int full)
    {
        Announce(currentLevel: 0, stages);
        Hub.LevelProgressChanged.Fire(progress);
        _scene.Seconds(0.5f);

        Assert.Equal(stages, _segments.Segments.Count);
        // Exact comparisons with 1 and 0 that together account for every stage, so a partly filled
        // segment fails the test.
        Assert.Equal(full, _segments.Segments.Count(s => s.Bar.FillAmount == 1f));
        Assert.Equal(stages - full, _segments.Segments.Count(s => s.Bar.FillAmount == 0f));
        Assert.Equal(stages, _segments.GetComponentsInChildrenCount());
    }

    [Fact]
    public void A_new_level_changes_the_segment_count_through_the_pool_and_starts_them_all_empty()
    {
        Announce(0, stages: 5);
        Hub.LevelProgressChanged.Fire(1f);
        _scene.Seconds(0.5f);
        var pool = PoolingExt.GenericPooler!.PoolerLibrary[ProgressContent.SegmentTemplate];

        Announce(1, stages: 3);
        Assert.Equal(3, _segments.Segments.Count);
        // Going from five segments to three puts two back in the pool.
        Assert.Equal(2, pool.AvailableElementsCount);
        Assert.All(_segments.Segments, s => Assert.Equal(0f, s.Bar.FillAmount));

        Announce(2, stages: 6);
        Assert.Equal(6, _segments.Segments.Count);
        Assert.Equal(0, pool.AvailableElementsCount);
        // Six segments take the three in use, the two pooled and one new one, so the total is six
        // and none is left available.
        Assert.Equal(6, pool.GetTotalObjectCount());
        Assert.All(_segments.Segments, s => Assert.Equal(0f, s.Bar.FillAmount));

        // Asks for more segments than the six that exist; all fill and nothing throws.
        _segments.FillFirst(10, true, true);
        Assert.All(_segments.Segments, s => Assert.Equal(1f, s.Bar.FillAmount));
    }

    [Fact]
    public void The_single_bar_glides_to_the_progress_and_shows_this_and_the_next_level()
    {
        Announce(currentLevel: 10, stages: 4);
        var texts = _single.GetComponentsInChildrenTexts();
        Assert.Contains("11", texts);
        Assert.Contains("12", texts);
        var fill = _single.GetComponentInChildren<ProgressBarUI>()!;
        Assert.Equal(0f, fill.FillAmount);

        Hub.LevelProgressChanged.Fire(0.6f);
        _scene.Frame(6);
        // Six frames are 0.1 s, so the bar must be caught on its way, neither still empty nor
        // already at 0.6.
        Assert.InRange(fill.FillAmount, 0.05f, 0.55f);
        _scene.Seconds(0.5f);
        Assert.Equal(0.6f, fill.FillAmount, 5);

        // Past the boss point the bar stays full; a new level empties it at once.
        Hub.LevelProgressChanged.Fire(1.3f);
        _scene.Seconds(0.5f);
        Assert.Equal(1f, fill.FillAmount);
        Announce(currentLevel: 11, stages: 4);
        Assert.Equal(0f, fill.FillAmount);
        // More frames run after the reset to show that no earlier glide writes an old value back.
        _scene.Seconds(0.2f);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void Booster_gems_sit_at_their_fractions_of_the_bar_and_each_level_replaces_them()
    {
        var points = _single.GetComponent<BoostersPointsUI>()!;
        var width = ProgressContent.BarSize.X;
        Hub.RelativeBoostersPointsReady.Fire([0.25f, 0.5f, 0.8f]);
        _scene.Frame();
        // Positions are measured from the bar's middle, fraction * width - width / 2: on a bar 100
        // wide, 0.25 would sit at -25, 0.5 at 0 and 0.8 at 30.
        Assert.Equal([0.25f * width - width * 0.5f, 0f, 0.8f * width - width * 0.5f], points.Indicators.Select(m => MathF.Round(m.Transform.LocalPosition.X, 2)));
        Assert.All(points.Indicators, m => Assert.Equal(0f, m.Transform.LocalPosition.Y));
        // Copied to a list of its own, so the old gems can still be examined after the next signal
        // replaces them.
        var first = points.Indicators.ToList();

        Hub.RelativeBoostersPointsReady.Fire([0.9f]);
        _scene.Frame();
        Assert.Single(points.Indicators);
        Assert.All(first, m => Assert.True(m.GameObject.IsDestroyed));

        Hub.RelativeBoostersPointsReady.Fire([]);
        _scene.Frame();
        Assert.Empty(points.Indicators);
    }

    /// <summary>
    /// Loads a level without booster points and runs one frame so the widgets can take it in.
    /// </summary>
    private void Announce(int currentLevel, int stages)
    {
        Hub.LevelDataLoaded.Fire(ScreensScene.Meta(currentLevel, 50, stages, []));
        _scene.Frame();
    }
}

internal static class ProgressTestExt
{
    /// <summary>
    /// Counts segments in the hierarchy instead of trusting the bar's own list, so one left behind
    /// under the bar would show up.
    /// </summary>
    public static int GetComponentsInChildrenCount(this ProgressBarMultiSegmentUI bar)
    {
        var found = new List<ProgressBarSegment>();
        bar.GameObject.GetComponentsInChildren(found);
        return found.Count;
    }

    public static List<string> GetComponentsInChildrenTexts(this LevelProgressBarSingle bar)
    {
        var labels = new List<TextLabel>();
        bar.GameObject.GetComponentsInChildren(labels);
        return labels.Select(l => l.Text).ToList();
    }
}
