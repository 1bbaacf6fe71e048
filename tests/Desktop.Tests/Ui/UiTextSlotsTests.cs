/*
 * Checks UiTextSlots, which hands out rectangles in a square texture for drawn texts and remembers
 * them by key. TryGet finds a text's slot and marks it as used, TryReserve makes room for a new
 * one, and BeginFrame moves on the clock that ages them. Slots sit on shelves, horizontal strips
 * of the texture. When space runs out the shelf unused for longest is reused, but not one used in
 * the current frame.
 */
using System.Globalization;
using Raylib_cs;
using VolleyLane.Desktop.Ui;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Tests.Ui;

public sealed class UiTextSlotsTests
{
    private static readonly UiTextKey Text = new("PLAY", 3, 32f, 0xFFFFFFFF, 0xFF202020, TextEffect.Outline, 3f);

    private static UiTextKey Numbered(int i) => Text with { Text = i.ToString(CultureInfo.InvariantCulture) };

    [Theory]
    [InlineData("text")]
    [InlineData("font")]
    [InlineData("size")]
    [InlineData("color")]
    [InlineData("effect color")]
    [InlineData("effect")]
    [InlineData("distance")]
    public void ATextThatChangesInAnyWayIsNotShownFromTheOldSlot(string what)
    {
        // Each case changes one field of the key and leaves the rest equal, so a field missing
        // from the comparison would find the old slot.
        var changed = what switch
        {
            "text" => Text with { Text = "PLAY!" },
            "font" => Text with { Font = 4 },
            "size" => Text with { Size = 33f },
            "color" => Text with { Color = 0xFF00FFFF },
            "effect color" => Text with { EffectColor = 0xFF000000 },
            "effect" => Text with { Effect = TextEffect.Shadow },
            _ => Text with { Distance = 2f },
        };
        var slots = new UiTextSlots(256);
        Assert.True(slots.TryReserve(Text, 40, 20, out var first));

        Assert.False(slots.TryGet(changed, out _));
        Assert.True(slots.TryReserve(changed, 40, 20, out var second));
        // The texture has room for both, so the new text must not push out the old one.
        Assert.True(slots.TryGet(Text, out var again));
        Assert.Equal(first, again);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void WhenFullTheShelfLeastRecentlyUsedMakesWay()
    {
        // Four shelves of one text each fill a 64-pixel texture.
        var slots = new UiTextSlots(64);
        var taken = new Rectangle[4];
        for (var i = 0; i < 4; i++)
        {
            // A new frame for each text gives the shelves different ages; within one frame they
            // would tie.
            slots.BeginFrame();
            Assert.True(slots.TryReserve(Numbered(i), 64, 16, out taken[i]));
        }

        // Text 0 is seen again, so text 1 is now the oldest.
        slots.BeginFrame();
        Assert.True(slots.TryGet(Numbered(0), out _));
        Assert.True(slots.TryReserve(Numbered(9), 64, 16, out var slot));

        Assert.Equal(taken[1], slot);
        Assert.False(slots.TryGet(Numbered(1), out _));
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(i != 1, slots.TryGet(Numbered(i), out _));
        }
    }

    [Fact]
    public void ASlotInUseThisFrameIsNeverGivenAway()
    {
        var slots = new UiTextSlots(64);
        slots.BeginFrame();
        Assert.True(slots.TryReserve(Numbered(0), 64, 32, out _));
        Assert.True(slots.TryReserve(Numbered(1), 64, 32, out _));

        // A full atlas whose every slot is drawn this frame refuses, and the text is drawn directly instead.
        Assert.False(slots.TryReserve(Numbered(2), 64, 32, out _));
        Assert.True(slots.TryGet(Numbered(0), out _));
        Assert.True(slots.TryGet(Numbered(1), out _));

        slots.BeginFrame();
        // Looking text 1 up marks it as used in this frame, so only text 0 can make way, and the
        // new slot starts at its y = 0.
        Assert.True(slots.TryGet(Numbered(1), out _));
        Assert.True(slots.TryReserve(Numbered(2), 64, 32, out var slot));
        Assert.Equal(0f, slot.Y);
        Assert.False(slots.TryGet(Numbered(0), out _));
    }

    [Fact]
    public void ATallTextTakesOverShortShelvesAndATallShelfIsSplitForShortText()
    {
        var slots = new UiTextSlots(64);
        slots.BeginFrame();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(slots.TryReserve(Numbered(i), 64, 16, out _));
        }

        slots.BeginFrame();
        // A height of 48 needs three neighbouring shelves of 16. The top three are merged and
        // their texts dropped, which leaves the tall text and the short one at y = 48.
        Assert.True(slots.TryReserve(Numbered(10), 64, 48, out var tall));
        Assert.Equal(new Rectangle(0, 0, 64, 48), tall);
        Assert.Equal(2, slots.Count);

        // The tall shelf is now older than the short one left; the short one goes first, then the tall one splits.
        slots.BeginFrame();
        Assert.True(slots.TryReserve(Numbered(20), 64, 16, out var first));
        Assert.Equal(48f, first.Y);
        slots.BeginFrame();
        // The shelf at y = 48 was used one frame ago and the tall one two frames ago, so the tall
        // one goes. Its first 16 pixels serve this text, and the rest takes the next one at y = 16
        // in the same frame.
        Assert.True(slots.TryReserve(Numbered(21), 64, 16, out var second));
        Assert.Equal(0f, second.Y);
        Assert.True(slots.TryReserve(Numbered(22), 64, 16, out var third));
        Assert.Equal(16f, third.Y);
    }

    [Fact]
    public void SlotsInUseStayInsideAndNeverOverlapThroughLongChurn()
    {
        var slots = new UiTextSlots(256);
        var random = new Random(11);
        // A model of what the cache should hold, kept in step with it and compared at each
        // request.
        var live = new Dictionary<UiTextKey, Rectangle>();
        var refused = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            slots.BeginFrame();
            for (var n = 0; n < 6; n++)
            {
                // 300 numbers in two sizes make 600 possible keys, far more than fit, so texts are
                // both found again and pushed out.
                var key = Numbered(random.Next(0, 300)) with { Size = random.Next(2) == 0 ? 20f : 48f };
                if (slots.TryGet(key, out var found))
                {
                    Assert.Equal(live[key], found);
                    continue;
                }

                if (!slots.TryReserve(key, random.Next(10, 120), key.Size > 30f ? random.Next(40, 60) : random.Next(14, 24), out var slot))
                {
                    refused++;
                    continue;
                }

                Assert.InRange(slot.X, 0f, 256f - slot.Width);
                Assert.InRange(slot.Y, 0f, 256f - slot.Height);
                // Texts pushed out by this reservation leave the model first, since the new slot
                // may rightly cover their old place.
                foreach (var gone in live.Keys.Where(k => !slots.Contains(k)).ToList())
                {
                    live.Remove(gone);
                }

                // Strict comparisons let slots share an edge. The new slot joins the model only
                // afterwards, or it would overlap itself.
                Assert.DoesNotContain(live.Values, t => t.X < slot.X + slot.Width && slot.X < t.X + t.Width && t.Y < slot.Y + slot.Height && slot.Y < t.Y + t.Height);
                live.Add(key, slot);
                Assert.Equal(live.Count, slots.Count);
            }
        }

        // These two bounds stop a cache that keeps or grants almost nothing from passing; there
        // are 2,400 requests in all.
        Assert.True(live.Count > 20, $"only {live.Count} texts kept");
        Assert.True(refused < 40, $"{refused} texts refused");
    }

    /// <summary>
    /// One pixel over the texture's 64 in either direction, and a text with no width.
    /// </summary>
    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void ATextThatCannotFitIsRefusedAndLeavesNothingBehind(int width, int height)
    {
        var slots = new UiTextSlots(64);
        Assert.False(slots.TryReserve(Text, width, height, out _));
        Assert.False(slots.TryGet(Text, out _));
        Assert.Equal(0, slots.Count);
    }
}
