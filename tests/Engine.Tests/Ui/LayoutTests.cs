/*
 * Checks the horizontal layout group and the rules for when layout runs. Tests place children in a
 * row, run Frame, and compare positions in the parent's coordinates, whose origin is the row's
 * centre. LayoutPasses shows whether a frame did layout work, which must happen after a relevant
 * change and not otherwise. The last two tests cover sizes read before a frame has run and
 * elements added under a parent that is already laid out.
 */
using System.Numerics;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Engine.Tests.Ui;

public sealed class LayoutTests
{
    /// <summary>
    /// The padded space runs from -280 to 270, 550 wide; the children need 100 + 150 + 50 + 2 * 10
    /// = 320, leaving 230. Center shifts the row by 115 and Right by 230. With expansion each slot
    /// gains 230 / 3 = 76.667: a controlled child fills its slot, while an uncontrolled one keeps
    /// its width and is centred in it, 38.333 further in.
    /// </summary>
    public static TheoryData<Alignment, bool, bool, float[], float[]> Rows => new()
    {
        // alignment, control width, expand width, expected left edges, expected widths (row 600 wide, padding 20/30, spacing 10)
        { Alignment.Left, false, false, [-280f, -170f, -10f], [100f, 150f, 50f] },
        { Alignment.Center, false, false, [-165f, -55f, 105f], [100f, 150f, 50f] },
        { Alignment.Right, false, false, [-50f, 60f, 220f], [100f, 150f, 50f] },
        { Alignment.Left, true, true, [-280f, -93.333f, 143.333f], [176.667f, 226.667f, 126.667f] },
        { Alignment.Center, false, true, [-241.667f, -55f, 181.667f], [100f, 150f, 50f] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Horizontal_layout_places_active_children_in_a_row(Alignment alignment, bool control, bool expand, float[] lefts, float[] widths)
    {
        var ui = new UiFixture();
        var row = ui.Element("Row").Place(new Vector2(0.5f), new Vector2(600f, 200f), Vector2.Zero);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.Padding = new Padding(20f, 30f, 0f, 0f);
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = control;
        layout.ChildForceExpandWidth = expand;
        var a = ui.Element("A", row.Transform).Place(Vector2.Zero, new Vector2(100f, 40f), Vector2.Zero);
        // At 500 units wide and between A and B, this child would shift the others visibly if the
        // layout counted inactive children.
        var hidden = ui.Element("Hidden", row.Transform).Place(Vector2.Zero, new Vector2(500f, 40f), Vector2.Zero);
        hidden.GameObject.SetActive(false);
        var b = ui.Element("B", row.Transform).Place(Vector2.Zero, new Vector2(150f, 60f), Vector2.Zero);
        var c = ui.Element("C", row.Transform).Place(Vector2.Zero, new Vector2(50f, 20f), Vector2.Zero);
        ui.Frame();

        RectTransform[] children = [a, b, c];
        for (var i = 0; i < children.Length; i++)
        {
            var rt = children[i];
            // LocalPosition is the pivot and Rect.X the offset from there to the left edge, so the
            // sum is the left edge whatever the pivot.
            Assert.Equal(lefts[i], rt.Transform.LocalPosition.X + rt.Rect.X, 2);
            Assert.Equal(widths[i], rt.Size.X, 2);
        }

        // Centred vertically: the middle of each child on the row's middle.
        Assert.Equal(0f, b.Transform.LocalPosition.Y + b.Rect.Center.Y, 2);
    }

    [Fact]
    public void Layout_runs_only_after_something_changed()
    {
        var ui = new UiFixture();
        var row = ui.Element("Row").Place(new Vector2(0.5f), new Vector2(600f, 200f), Vector2.Zero);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10f;
        var a = ui.Element("A", row.Transform).Place(Vector2.Zero, new Vector2(100f, 40f), Vector2.Zero);
        var b = ui.Element("B", row.Transform).Place(Vector2.Zero, new Vector2(100f, 40f), Vector2.Zero);
        ui.Frame();
        var passes = ui.Ui.LayoutPasses;

        // Moving, scaling or recolouring is no layout change.
        for (var i = 0; i < 5; i++)
        {
            // Uses a new scale on each pass except the first, so a layout triggered by scaling
            // would show in the counter.
            row.Transform.LocalScale = new Vector3(1f + i * 0.1f, 1f, 1f);
            ui.Frame();
        }

        Assert.Equal(passes, ui.Ui.LayoutPasses);

        // The changes build on each other: B must be switched off before switching it on counts as
        // a change, and its move to index 0 is what the final position check relies on.
        var changes = new (string What, Action Change)[]
        {
            ("size", () => a.SizeDelta = new Vector2(120f, 40f)),
            ("anchors", () => row.AnchorMin = new Vector2(0.4f, 0.5f)),
            ("activation", () => b.GameObject.SetActive(false)),
            ("reactivation", () => b.GameObject.SetActive(true)),
            ("sibling order", () => b.Transform.SetSiblingIndex(0)),
            ("screen size", () => ui.World.Screen.SetSize(1080, 1920)),
            ("row spacing", () => row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 20f),
        };
        // Layout must run in the frame after the change and rest in the one after that; a pass
        // that marked its own results as changed would fail the second check.
        foreach (var (what, change) in changes)
        {
            change();
            ui.Frame();
            Assert.True(ui.Ui.LayoutPasses > passes, $"no layout after a change of {what}");
            passes = ui.Ui.LayoutPasses;
            ui.Frame();
            Assert.True(ui.Ui.LayoutPasses == passes, $"layout repeated after a change of {what}");
        }

        Assert.True(b.Transform.LocalPosition.X < a.Transform.LocalPosition.X, "the row follows the new sibling order");
    }

    [Fact]
    public void Reading_a_size_before_the_frame_brings_the_layout_up_to_date()
    {
        // No Frame is called, so reading Size has to bring the layout up to date itself: 1080 - 80
        // = 1000 wide and the full 1920 high.
        var ui = new UiFixture();
        var panel = ui.Element("Panel");
        panel.FillParent();
        panel.SizeDelta = new Vector2(-80f, 0f);

        Assert.Equal(new Vector2(1000f, 1920f), panel.Size);
    }

    [Fact]
    public void A_template_child_keeps_its_anchored_position_under_the_new_parent()
    {
        var ui = new UiFixture();
        var bar = ui.Element("Bar").Place(new Vector2(0.5f), new Vector2(800f, 40f), new Vector2(0f, 300f));
        ui.Frame();

        var marker = ui.Element("Marker", bar.Transform);
        marker.SizeDelta = new Vector2(10f, 10f);
        // A quarter of the way along the 800-unit bar, measured from its centre: 0.25 * 800 - 400
        // = -200. With the bar 300 above the canvas centre, the marker ends up at (-200, 300).
        marker.AnchoredPosition = new Vector2(0.25f * bar.Size.X - bar.Size.X * 0.5f, 0f);
        ui.Frame();

        Assert.Equal(new Vector3(-200f, 300f, 0f), marker.Transform.Position);
    }
}
