/*
 * Checks the allocator that gives each label a rectangle in a square texture, keyed by the label's
 * text, size, colours and outline. TryReserve takes room for a key, TryGet finds it again, and
 * Reset forgets the keys and frees the room.
 */
using VolleyLane.Desktop.Rendering;

namespace VolleyLane.Desktop.Tests.Rendering;

public sealed class LabelSlotsTests
{
    private static readonly LabelKey Label = new("12", 20f, 0xFFFFFFFF, 0xFF1A1A1A, 2f);

    [Theory]
    [InlineData("text")]
    [InlineData("size")]
    [InlineData("color")]
    [InlineData("outline color")]
    [InlineData("outline")]
    public void ALabelThatChangesInAnyWayIsNotShownFromTheOldSlot(string what)
    {
        var changed = what switch
        {
            "text" => Label with { Text = "11" },
            "size" => Label with { Size = 20.5f },
            "color" => Label with { Color = 0xFF0000FF },
            "outline color" => Label with { OutlineColor = 0xFF000000 },
            _ => Label with { Outline = 0f },
        };
        var slots = new LabelSlots(256);
        Assert.True(slots.TryReserve(Label, 30, 20, out var first));

        Assert.False(slots.TryGet(changed, out _));
        Assert.True(slots.TryReserve(changed, 30, 20, out var second));
        // Reserving the changed label must not move or replace the first one's slot.
        Assert.True(slots.TryGet(Label, out var again));
        Assert.Equal(first, again);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void SlotsStayInsideAndNeverOverlapUntilTheTextureIsFull()
    {
        var slots = new LabelSlots(128);
        var random = new Random(9);
        var taken = new List<Raylib_cs.Rectangle>();
        // The loop has no bound of its own: it ends when a reservation is refused. Using i as the
        // text gives each label a new key, so no slot is asked for twice.
        for (var i = 0; ; i++)
        {
            if (!slots.TryReserve(Label with { Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }, random.Next(5, 40),
                    random.Next(5, 30), out var slot))
            {
                break;
            }

            Assert.InRange(slot.X, 0f, 128f - slot.Width);
            Assert.InRange(slot.Y, 0f, 128f - slot.Height);
            // The strict comparisons let slots touch at an edge without counting as an overlap.
            Assert.DoesNotContain(taken, t => t.X < slot.X + slot.Width && slot.X < t.X + t.Width && t.Y < slot.Y + slot.Height && slot.Y < t.Y + t.Height);
            taken.Add(slot);
        }

        Assert.True(taken.Count > 10, $"only {taken.Count} slots fitted");
    }

    [Fact]
    public void AfterAResetNothingOldIsFoundAndTheRoomIsThereAgain()
    {
        var slots = new LabelSlots(64);
        // A slot 40 high across the full width leaves 24 of the 64 rows, too few for a second one.
        Assert.True(slots.TryReserve(Label, 64, 40, out _));
        Assert.False(slots.TryReserve(Label with { Text = "13" }, 64, 40, out _));
        // A refused label takes no room and leaves no entry behind.
        Assert.False(slots.TryGet(Label with { Text = "13" }, out _));

        slots.Reset();

        Assert.False(slots.TryGet(Label, out _));
        Assert.True(slots.TryReserve(Label with { Text = "13" }, 64, 40, out var slot));
        Assert.Equal(0f, slot.Y);
    }

    /// <summary>
    /// 65 is one more than the texture's side, and a label without width is refused too.
    /// </summary>
    [Theory]
    [InlineData(65, 10)]
    [InlineData(10, 65)]
    [InlineData(0, 10)]
    public void ALabelThatCannotFitIsRefused(int width, int height) =>
        Assert.False(new LabelSlots(64).TryReserve(Label, width, height, out _));
}
