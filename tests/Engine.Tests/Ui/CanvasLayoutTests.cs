/*
 * Checks how the canvas picks its scale and where elements land on the screen, for several sizes
 * and aspects. Each test builds a UiFixture, places elements by anchor, size, position and
 * optional pivot, and calls Frame before it reads any layout result. Expected values come from two
 * spaces: canvas units with the origin in the centre and y upwards, and screen pixels with the
 * origin at the top left and y downwards. Multiplying a length in canvas units by ScaleFactor
 * gives pixels.
 */
using System.Numerics;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Engine.Tests.Ui;

public sealed class CanvasLayoutTests
{
    /// <summary>
    /// Allowance for the canvas size, which comes from a division by the scale and may fall a
    /// rounding error short of the reference.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// screen divided by it. For 1920 x 1080 that is min(1.778, 0.5625) = 0.5625, giving 3413.333 x
    /// 1920. Taking the smaller ratio is what keeps either side from dropping below the reference.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]      // the reference aspect
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)] // square: height decides
    [InlineData(1920, 1080, 0.5625f, 3413.333f, 1920f)]
    [InlineData(600, 1600, 0.5555556f, 1080f, 2880f)] // taller than the reference: width decides
    public void Canvas_fits_the_reference_inside_every_aspect(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        ui.Frame();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 1);
        Assert.True(ui.Canvas.Size.X >= 1080f - Tolerance && ui.Canvas.Size.Y >= 1920f - Tolerance);
    }

    [Fact]
    public void A_new_reference_resolution_rescales_the_canvas_on_the_same_screen()
    {
        var ui = new UiFixture(960, 540);
        ui.Frame();
        Assert.Equal(540f / 1920f, ui.Canvas.ScaleFactor, 4);

        // Changed after a frame has already been laid out, so the next one has to notice it
        // without a change of screen size. Height still decides: 540 / 1350 = 0.4, against 960 /
        // 1080 = 0.889 for the width.
        ui.Canvas.ReferenceResolution = new Vector2(1080f, 1350f);
        ui.Frame();

        Assert.Equal(0.4f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(1350f, ui.Canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(600, 1600)]
    public void Anchors_and_pivots_place_elements_at_the_edges_of_any_screen(int width, int height)
    {
        var ui = new UiFixture(width, height);
        // No pivot is given, and the expected rectangles show that it then equals the anchor. The
        // offset therefore runs from corner to corner: the right edge lies 20 units inside the
        // screen and the top edge 30 below its top.
        var topRight = ui.Element("TopRight").Place(new Vector2(1f, 1f), new Vector2(200f, 100f), new Vector2(-20f, -30f));
        var stretched = ui.Element("Stretched");
        stretched.FillParent();
        // For an element stretched over its parent, SizeDelta is added to the parent's size. Minus
        // 40 leaves a margin of 20 units on each side.
        stretched.SizeDelta = new Vector2(-40f, -40f);
        var bottomCentre = ui.Element("Bottom").Place(new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, 50f));
        ui.Frame();
        var s = ui.Canvas.ScaleFactor;

        var (min, size) = UiFixture.ScreenRectOf(topRight);
        AssertClose(new Vector2(width - 20f * s - 200f * s, 30f * s), min);
        AssertClose(new Vector2(200f * s, 100f * s), size);

        (min, size) = UiFixture.ScreenRectOf(stretched);
        AssertClose(new Vector2(20f * s), min);
        AssertClose(new Vector2(width - 40f * s, height - 40f * s), size);

        (min, size) = UiFixture.ScreenRectOf(bottomCentre);
        // The offset of 50 lifts the bottom edge, so in pixels counted from the top the upper edge
        // is the screen height less the offset and the element's own height of 80.
        AssertClose(new Vector2(width * 0.5f - 150f * s, height - 50f * s - 80f * s), min);
    }

    [Fact]
    public void Nested_rectangles_follow_their_parents_pivot_and_anchors()
    {
        var ui = new UiFixture();
        // The last argument is the pivot, here the middle of the left edge. Rect is measured from
        // the pivot, hence x from 0 to 600 and y from -200 to 200.
        var panel = ui.Element("Panel").Place(new Vector2(0.5f), new Vector2(600f, 400f), new Vector2(100f, 0f), new Vector2(0f, 0.5f));
        var child = ui.Element("Child", panel.Transform).Place(new Vector2(1f, 0f), new Vector2(50f, 50f), Vector2.Zero, new Vector2(1f, 0f));
        ui.Frame();

        // Panel's left edge at x = 100, its right edge at 700; the child sits in its bottom-right corner.
        Assert.Equal(new Rect(0f, -200f, 600f, 400f), panel.Rect);
        AssertClose(new Vector2(700f, -200f), new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
        // The child's pivot is its own bottom-right corner, so its centre lies 25 units left of
        // and above that point: (675, -175).
        AssertClose(ui.ToScreen(new Vector2(675f, -175f)), UiFixture.ScreenCenterOf(child));
    }

    [Fact]
    public void Safe_area_limits_the_scale_and_places_the_fitted_panel()
    {
        var ui = new UiFixture();
        // The safe area takes 40 pixels off the top and the bottom. Its height now decides the
        // scale: 880 / 1920 = 0.458, less than 540 / 1080 = 0.5.
        ui.World.Screen.SetSize(540, 960, new Rect(0f, 40f, 540f, 880f));
        var safe = ui.Element("Safe");
        safe.FitSafeArea = true;
        var header = ui.Element("Header", safe.Transform).Place(new Vector2(0.5f, 1f), new Vector2(1080f, 100f), Vector2.Zero);
        ui.Frame();

        Assert.Equal(880f / 1920f, ui.Canvas.ScaleFactor, 5);
        var (min, size) = UiFixture.ScreenRectOf(safe);
        AssertClose(new Vector2(0f, 40f), min);
        AssertClose(new Vector2(540f, 880f), size);
        (min, _) = UiFixture.ScreenRectOf(header);
        // The header hangs from the top of the fitted panel, so it begins at pixel 40, below the
        // excluded strip.
        Assert.Equal(40f, min.Y, 2);
    }

    [Fact]
    public void Anchored_position_holds_when_the_screen_is_resized()
    {
        var ui = new UiFixture();
        var corner = ui.Element("Corner").Place(new Vector2(1f, 0f), new Vector2(100f, 100f), new Vector2(-10f, 10f));
        ui.Frame();
        ui.World.Screen.SetSize(1920, 1080);
        ui.Frame();

        Assert.Equal(new Vector2(-10f, 10f), corner.AnchoredPosition);
        var (min, size) = UiFixture.ScreenRectOf(corner);
        // The element keeps 10 units to the right and bottom edges. Adding that gap, 10 * 0.5625 =
        // 5.625 pixels on the new screen, to its lower right corner must give the corner of the
        // screen.
        AssertClose(new Vector2(1920f, 1080f), min + size + new Vector2(10f, 10f) * ui.Canvas.ScaleFactor);
    }

    [Fact]
    public void Moving_the_scene_transform_moves_the_element_and_its_anchored_position()
    {
        var ui = new UiFixture();
        var box = ui.Element("Box").Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(60f, 60f));
        ui.Frame();
        // The bottom left of the 1080 x 1920 canvas is at (-540, -960), and the offset of 60 on
        // both axes gives (-480, -900).
        Assert.Equal(new Vector3(-480f, -900f, 0f), box.Transform.Position);

        box.Transform.Position = new Vector3(0f, 0f, 0f);
        ui.Frame();

        // The link works in reverse as well: a transform placed at the canvas centre is 540 and
        // 960 units away from its bottom-left anchor.
        Assert.Equal(new Vector2(540f, 960f), box.AnchoredPosition);
        AssertClose(ui.ToScreen(new Vector2(50f, 50f)), UiFixture.ScreenCenterOf(box));
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_to_the_element_and_its_children()
    {
        var ui = new UiFixture();
        var parent = ui.Element("Parent").Place(new Vector2(0.5f), new Vector2(200f, 100f), Vector2.Zero);
        // The centred pivot puts the child's middle right on the anchor, so its size drops out of
        // the sum. With the pivot at the anchor the middle would be 90 units out, and 180 after
        // doubling.
        var child = ui.Element("Child", parent.Transform).Place(new Vector2(1f, 0.5f), new Vector2(20f, 20f), Vector2.Zero, new Vector2(0.5f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ui.Frame();

        // The child's anchor (parent's right edge, 100 units out) turns a quarter anticlockwise to straight up, doubled.
        AssertClose(ui.ToScreen(new Vector2(0f, 200f)), UiFixture.ScreenCenterOf(child));
    }

    /// <summary>
    /// Compares by distance because sums in pixels carry rounding errors that an exact vector
    /// comparison would reject. A NaN in either vector fails too, since the comparison is then
    /// false.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
