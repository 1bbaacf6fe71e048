/*
 * Checks the list of draw items that the UI builds from the element tree: its order, its alpha,
 * who can be hit by Raycast, and when it is rebuilt. Tests set up a tree through UiFixture, call
 * Frame, and read DrawItems, which holds the state of the last frame and not of later changes to
 * the tree. DrawPasses counts the walks over the tree, which lets the last test tell a refreshed
 * item from a rebuilt list. Two tests measure that a frame allocates nothing when screens are
 * shown that were built earlier.
 */
using System.Numerics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Ui;
using VolleyLane.Tests;

namespace VolleyLane.Engine.Tests.Ui;

[Collection(Allocations.Collection)]
public sealed class DrawListTests
{
    /// <summary>
    /// The third row works out as 0.5 * 0.5 * 1 * 0.8 = 0.2. The last row has a group at zero, yet
    /// the test still expects one item: a fully transparent graphic stays in the list.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 1f, 0.8f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0f, 1f, 0f)]
    public void Nested_group_alphas_multiply_with_the_graphics_own(float outer, float inner, float innermost, float own, float expected)
    {
        var ui = new UiFixture();
        var a = ui.Element("A");
        a.GameObject.AddComponent<CanvasGroup>().Alpha = outer;
        var b = ui.Element("B", a.Transform);
        b.GameObject.AddComponent<CanvasGroup>().Alpha = inner;
        var c = ui.Element("C", b.Transform);
        c.GameObject.AddComponent<CanvasGroup>().Alpha = innermost;
        var image = ui.Box("Image", Vector2.Zero, new Vector2(10f), c.Transform).GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.25f, own);
        ui.Frame();

        // The three group elements carry no graphic of their own, so the image is the only item.
        var item = Assert.Single(ui.Ui.DrawItems.ToArray());
        Assert.Same(image, item.Graphic);
        Assert.Equal(expected, item.Color.A, 4);
        // Group alpha acts on the alpha channel alone; the colour channels are not multiplied by
        // it.
        Assert.Equal(0.5f, item.Color.G, 4);
    }

    [Fact]
    public void Graphics_draw_parents_first_and_children_in_order_and_inactive_ones_not_at_all()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, new Vector2(500f));
        ui.Box("First", Vector2.Zero, new Vector2(10f), panel.Transform);
        var hidden = ui.Box("Hidden", Vector2.Zero, new Vector2(10f), panel.Transform);
        var branch = ui.Box("Branch", Vector2.Zero, new Vector2(10f), panel.Transform);
        ui.Box("Leaf", Vector2.Zero, new Vector2(10f), branch.Transform);
        ui.Box("Last", Vector2.Zero, new Vector2(10f), panel.Transform);
        // Two ways of being left out are covered: an inactive game object here, and a disabled
        // Image on an active object below.
        hidden.GameObject.SetActive(false);
        var disabled = ui.Box("Disabled", Vector2.Zero, new Vector2(10f), panel.Transform);
        disabled.GetComponent<Image>()!.Enabled = false;
        ui.Frame();

        var names = ui.Ui.DrawItems.ToArray().Select(i => i.Graphic.GameObject.Name);
        // Depth first: Leaf comes right after its parent Branch and before Branch's next sibling
        // Last. Later items are drawn over earlier ones, so this order also puts children on top
        // of their parents.
        Assert.Equal(["Panel", "First", "Branch", "Leaf", "Last"], names);

        panel.GameObject.SetActive(false);
        ui.Frame();
        Assert.Equal(0, ui.Ui.DrawItems.Length);
        Assert.Null(ui.Ui.Raycast(ui.ToScreen(Vector2.Zero)));
    }

    [Fact]
    public void A_graphic_destroyed_this_frame_is_gone_from_the_next_draw_list()
    {
        var ui = new UiFixture();
        var box = ui.Box("Box", Vector2.Zero, new Vector2(100f));
        ui.Frame();
        ui.World.Destroy(box.GameObject);
        ui.Frame();
        // Raycast must no longer find the box after the frame in which it was destroyed, while the
        // draw list is checked one frame later.
        Assert.Null(ui.Ui.Raycast(ui.ToScreen(Vector2.Zero)));
        ui.Frame();

        Assert.Equal(0, ui.Ui.DrawItems.Length);
    }

    [Fact]
    public void Circles_are_hit_inside_their_outline_only()
    {
        var ui = new UiFixture();
        var circle = ui.Box("Coin", Vector2.Zero, new Vector2(200f)).GetComponent<Image>()!;
        circle.Shape = ImageShape.Circle;
        ui.Frame();

        // The circle has a radius of 100. The point (60, 60) is about 85 from the centre and hits;
        // (90, 90) is about 127 away and misses, although it still lies inside the 200 x 200
        // rectangle.
        Assert.Same(circle, ui.Ui.Raycast(ui.ToScreen(new Vector2(60f, 60f))));
        Assert.Null(ui.Ui.Raycast(ui.ToScreen(new Vector2(90f, 90f))));
    }

    /// <summary>
    /// NaN needs a row of its own because Math.Clamp passes it through; the property is expected to
    /// turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_between_empty_and_full(float set, float expected)
    {
        var image = new Image { FillAmount = set };

        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Showing_screens_built_earlier_does_not_grow_the_draw_list()
    {
        var ui = new UiFixture();
        var first = ui.Element("First");
        var second = ui.Element("Second");
        for (var i = 0; i < 40; i++)
        {
            ui.Box($"a{i}", Vector2.Zero, new Vector2(10f), first.Transform);
            ui.Box($"b{i}", Vector2.Zero, new Vector2(10f), second.Transform);
        }

        // Each screen shown alone once: never more than half of the graphics drawn together.
        second.GameObject.SetActive(false);
        ui.Frame();
        first.GameObject.SetActive(false);
        second.GameObject.SetActive(true);
        ui.Frame();

        first.GameObject.SetActive(true);

        // Up to now at most 40 graphics were in the list, and this frame puts in 80. Room must
        // therefore follow the graphics that exist, not the largest number drawn so far.
        Assert.Equal(0, Allocations.OfOnly(ui.Frame));
        Assert.Equal(80, ui.Ui.DrawItems.Length);
    }

    [Fact]
    public void Laying_out_a_deeper_wider_screen_shown_for_the_first_time_allocates_nothing()
    {
        var ui = new UiFixture();
        ui.Box("Shown", Vector2.Zero, new Vector2(10f));
        var hidden = ui.Element("Hidden");
        var parent = hidden.Transform;
        for (var depth = 0; depth < 6; depth++)
        {
            RectTransform last = null!;
            for (var i = 0; i < 12; i++)
            {
                last = ui.Box($"d{depth}-{i}", new Vector2(i, 0f), new Vector2(10f), parent);
            }

            // The next level hangs below the last box of this one, so the tree grows both wider
            // and six levels deeper.
            parent = last.Transform;
        }

        // Hidden before any frame has run, so the measured frame is the first to lay this tree
        // out. The two frames before it warm up only the path of the small visible screen.
        hidden.GameObject.SetActive(false);
        ui.Frame();
        ui.Frame();

        hidden.GameObject.SetActive(true);

        Assert.Equal(0, Allocations.OfOnly(ui.Frame));
        // The Shown box plus six levels of twelve; Hidden itself is a bare element and adds no
        // item.
        Assert.Equal(1 + 6 * 12, ui.Ui.DrawItems.Length);
    }

    [Fact]
    public void The_draw_list_is_walked_again_only_after_a_change_and_then_shows_it()
    {
        var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, new Vector2(400f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var first = ui.Box("First", new Vector2(-100f, 0f), new Vector2(50f), panel.Transform);
        var second = ui.Box("Second", new Vector2(100f, 0f), new Vector2(50f), panel.Transform);
        var button = ui.Button("Button", new Vector2(0f, 150f), new Vector2(80f), static () => { }, panel.Transform);
        ui.Frame();
        // The baseline for the comparisons below. Only differences matter, so the test does not
        // depend on how many walks the first frame took.
        var passes = ui.Ui.DrawPasses;

        // Colours and tints are read from the graphics: no walk, yet the list shows them.
        for (var i = 0; i < 3; i++)
        {
            first.GetComponent<Image>()!.Color = new Color(1f, 0f, 0f, 0.5f);
            ui.Frame();
        }

        Assert.Equal(passes, ui.Ui.DrawPasses);
        Assert.Equal(0.5f, Item("First").Color.A, 4);
        Assert.True(first.IsDrawn);

        // The changes add up and their order matters. The move is checked before the panel is
        // scaled, or the distance of -100 + 30 = -70 units would be doubled. Switching the group
        // off proves something only after its alpha and BlocksRaycasts were changed. Second leaves
        // the list once no later row reads it, and First goes last because the sibling order is
        // compared with it.
        var changes = new (string What, Action Change, Func<bool> Shown)[]
        {
            ("a move", () => first.Transform.LocalPosition += new Vector3(30f, 0f, 0f),
                () => Math.Abs(ScreenX("First") - ScreenX("Panel") + 70f * Scale(ui)) < 0.01f),
            ("a parent's scale", () => panel.Transform.LocalScale = new Vector3(2f, 2f, 1f),
                () => Item("Second").PixelScale.X > 1.9f * Scale(ui)),
            ("a group's alpha", () => group.Alpha = 0.25f, () => Math.Abs(Item("Second").GroupAlpha - 0.25f) < 1e-4f),
            ("a group letting presses through", () => group.BlocksRaycasts = false, () => !Item("Second").Raycastable),
            ("a group switched off", () => group.Enabled = false, () => Item("Second").GroupAlpha == 1f && Item("Second").Raycastable),
            ("a graphic switched off", () => second.GetComponent<Image>()!.Enabled = false, () => !Has("Second")),
            ("a sibling order", () => button.Transform.SetSiblingIndex(0), () => Names().IndexOf("Button") < Names().IndexOf("First")),
            ("a button switched off", () => button.Enabled = false, () => Item("Button").Handler is null),
            ("an activation", () => first.GameObject.SetActive(false), () => !Has("First") && !first.IsDrawn),
        };
        foreach (var (what, change, shown) in changes)
        {
            change();
            ui.Frame();
            Assert.True(ui.Ui.DrawPasses > passes, $"no new walk after {what}");
            Assert.True(shown(), $"the draw list does not show {what}");
            // Taken after the frame that showed the change, so the idle frame that follows must
            // leave the count exactly as it is. A change mark that is never cleared would fail
            // here.
            passes = ui.Ui.DrawPasses;
            ui.Frame();
            Assert.True(ui.Ui.DrawPasses == passes, $"walked again with nothing changed after {what}");
        }

        // Second's Image was switched off and is missing from the list, yet IsDrawn is still true.
        // It turned false for First only when the game object was deactivated.
        Assert.True(second.IsDrawn);

        // Single throws when the name is missing or occurs twice, so rows that expect an item to
        // be gone use Has instead.
        UiDrawItem Item(string name) => ui.Ui.DrawItems.ToArray().Single(i => i.Graphic.GameObject.Name == name);
        bool Has(string name) => ui.Ui.DrawItems.ToArray().Any(i => i.Graphic.GameObject.Name == name);
        List<string> Names() => ui.Ui.DrawItems.ToArray().Select(i => i.Graphic.GameObject.Name).ToList();
        float ScreenX(string name) => Item(name).ToScreen.M31;
    }

    private static float Scale(UiFixture ui) => ui.Canvas.ScaleFactor;
}
