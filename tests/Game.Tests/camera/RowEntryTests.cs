/*
 * Plays the real game scene with the built-in player for 2400 frames and watches enemy rows as
 * they appear. In each frame it first settles whether the strip has answered an earlier label,
 * then measures the labels of rows seen for the first time. A label found under the strip starts a
 * countdown that the following frames check. Totals over the whole run are judged at the end.
 */
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Gameplay.Enemies;
using VolleyLane.Game.Tests.Content;
using VolleyLane.Game.Ui.Widgets;

namespace VolleyLane.Game.Tests.Cameras;

/// <summary>
/// Rows come into view with their labels whole on the screen, at every window shape; a label that shows
/// under the in-play strip makes the strip yield within a few frames, and the strip comes back once the field
/// below it is clear.
/// </summary>
[Collection("GameStatics")]
public sealed class RowEntryTests
{
    private const int YieldFrames = 3;

    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },
        { 720, 1280 },
        { 600, 1300 },
        { 900, 1200 },
        { 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ARowsLabels_ShowWhole_AndTheStripYieldsOverThem(int width, int height)
    {
        using var run = new GameSceneRun(width, height, autoplay: true, seed: 7);
        var covers = new List<FieldCover>();
        run.World.FindObjectsOfType(covers, includeInactive: true);
        var cover = Assert.Single(covers);
        var group = cover.GetComponent<CanvasGroup>()!;
        var shown = new HashSet<EnemyRow>();
        var rows = new List<EnemyRow>();
        var labels = new List<WorldLabel>();
        var rowsSeen = 0;
        var underStrip = 0;
        var highest = float.MaxValue;
        var waitingForYield = -1;
        var returned = false;
        var dbg = "";
        // 60 × 40 frames at 1/60 s are 40 seconds of play.
        for (var f = 0; f < 60 * 40; f++)
        {
            run.Frames(1);
            // This runs before the deadline check, so a strip that yields in the very frame being
            // tested still counts as in time.
            if (waitingForYield >= 0 && cover.Yielding && group.Alpha < 1f)
            {
                waitingForYield = -1;
            }

            // A label noted at frame 100 passes at 103, where the gap is 3, and fails at 104
            // unless the strip has yielded by then.
            Assert.False(waitingForYield >= 0 && f - waitingForYield > YieldFrames, $"the strip did not yield at frame {f}: share {cover.TopShare} alpha {group.Alpha} yielding {cover.Yielding} drawn {cover.GetComponent<RectTransform>()!.IsDrawn} dbg {dbg}");
            returned |= underStrip > 0 && !cover.Yielding && group.Alpha == 1f;

            rows.Clear();
            run.World.FindObjectsOfType(rows);
            var camera = run.World.Rendering.MainCamera!;
            var stripFoot = cover.TopShare * height;
            foreach (var row in rows)
            {
                // Add comes last so that a row is marked as seen only once its body is active; its
                // labels are measured in that one frame and not again.
                if (row.IsBoss || !row.Body.ActiveSelf || !shown.Add(row))
                {
                    continue;
                }

                rowsSeen++;
                labels.Clear();
                row.Body.GetComponentsInChildren(labels);
                foreach (var label in labels)
                {
                    // Screen Y grows downwards, so the label's upper edge is its centre moved up
                    // by half its size, and a smaller value is higher on the screen.
                    var top = camera.WorldToScreenPoint(label.Transform.Position + camera.Transform.Up * (0.5f * label.Size)).Y;
                    highest = MathF.Min(highest, top);
                    if (top < stripFoot && waitingForYield < 0 && !cover.Yielding)
                    {
                        underStrip++;
                        dbg = $"top {top} foot {stripFoot} bottom {camera.WorldToScreenPoint(label.Transform.Position - camera.Transform.Up * (0.5f * label.Size)).Y} text '{label.Text}' active {label.IsActiveAndEnabled}";
                        waitingForYield = f;
                    }
                }
            }
        }

        Assert.True(rowsSeen >= 10, $"only {rowsSeen} rows came into view");
        // One pixel above the screen's edge is tolerated.
        Assert.True(highest >= -1f, $"a label showed {-highest:F1} px above the screen");
        // A run in which no label met the strip has nothing to return from and passes.
        Assert.True(underStrip == 0 || returned, "the strip never came back after yielding");
    }
}
