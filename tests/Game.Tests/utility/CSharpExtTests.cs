/*
 * Pins down the string, number, path and list helpers of CSharpExt through inputs paired with
 * expected results. Most tests are plain calls without shared state. The duplicate-removal test
 * also builds a World, because it needs a scene object that has been destroyed.
 */
using System.Text.RegularExpressions;
using VolleyLane.Engine;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests.Utility;

public sealed class CSharpExtTests
{
    /// <summary>
    /// Null comes back as null instead of throwing, and a first character without case, such as 1,
    /// is left alone.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("", "", "")]
    [InlineData("Hello", "hello", "Hello")]
    [InlineData("hello", "hello", "Hello")]
    [InlineData("1abc", "1abc", "1abc")]
    [InlineData("X", "x", "X")]
    public void FirstChar(string? input, string? lower, string? upper)
    {
        Assert.Equal(lower, input.ToLowerFirstChar());
        Assert.Equal(upper, input.ToUpperFirstChar());
    }

    [Theory]
    [InlineData(null, 3, null)]
    [InlineData("", 3, "")]
    [InlineData("abc", 3, "abc")]
    [InlineData("abcdef", 3, "abc")]
    [InlineData("abcdef", 0, "")]
    public void Truncate_AString(string? value, int maxLength, string? expected) =>
        Assert.Equal(expected, value.Truncate(maxLength));

    /// <summary>
    /// Cutting differs from flooring below zero: -1.2399 to two digits gives -1.23, where flooring
    /// would give -1.24.
    /// </summary>
    [Theory]
    [InlineData(1.2399f, 2, 1.23f)]
    [InlineData(-1.2399f, 2, -1.23f)]
    [InlineData(5.5f, 0, 5f)]
    [InlineData(-0.99f, 0, 0f)]
    public void Truncate_AFloat_CutsTowardZero(float value, int digits, float expected) =>
        Assert.Equal(expected, value.Truncate(digits));

    /// <summary>
    /// The empty string passes because no character breaks the rule, and Ä counts as a letter, so
    /// the test is not limited to ASCII.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("abcÄ", true)]
    [InlineData("ab c", false)]
    [InlineData("ab1", false)]
    public void IsAllLetters(string s, bool expected) => Assert.Equal(expected, s.IsAllLetters());

    [Fact]
    public void NullEmpty_AndNextDouble()
    {
        Assert.True(((string?)null).NullEmpty());
        Assert.True("".NullEmpty());
        Assert.False(" ".NullEmpty());

        var random = new Random(3);
        for (var i = 0; i < 1_000; i++)
        {
            // The upper limit just under 3.0 expresses that the maximum is exclusive.
            Assert.InRange(random.NextDouble(-2.0, 3.0), -2.0, 2.9999999);
        }
    }

    /// <summary>
    /// The file name is cut off first, so excluding Scripts, the last folder, leaves an empty
    /// string, while a part that is not found gives null. The separator argument decides how the
    /// result is joined, even when the input uses the other slash.
    /// </summary>
    [Theory]
    [InlineData("Assets/Game/Scripts/Player.cs", "Game", false, '/', "Game/Scripts")]
    [InlineData("Assets/Game/Scripts/Player.cs", "Game", true, '/', "Scripts")]
    [InlineData("Assets/Game/Scripts/Player.cs", "Scripts", true, '/', "")]
    [InlineData("Assets/Game/Scripts/Player.cs", "Missing", false, '/', null)]
    [InlineData("Assets/Game/Scripts/", "Assets", false, '/', "Assets/Game/Scripts")]
    [InlineData("Assets/Game/Scripts/Player.cs", "Assets", false, '\\', "Assets\\Game\\Scripts")]
    [InlineData("Assets/Game/Sub\\", "Assets", true, '\\', "Game\\Sub\\")]
    public void GetRightPartOfPath(string path, string part, bool exclude, char separator, string? expected) =>
        Assert.Equal(expected, CSharpExt.GetRightPartOfPath(path, part, exclude, separator));

    /// <summary>
    /// The word is matched as literal text, so the dot in a.b does not match the x in axb. Whole
    /// words only means gunner stays, and text between sprite tags is skipped.
    /// </summary>
    [Theory]
    [InlineData("gun and gunner", "gun", "cannon", "cannon and gunner")]
    [InlineData("gun <sprite>gun</sprite> gun", "gun", "x", "x <sprite>gun</sprite> x")]
    [InlineData("a.b axb", "a.b", "c", "c axb")]
    [InlineData("(1) cost", "cost", "price", "(1) price")]
    public void ReplaceWholeWord_MatchesTheWordLiterally_OutsideSpriteTags(string input, string word, string replacement, string expected) =>
        Assert.Equal(expected, input.ReplaceWholeWord(word, replacement));

    [Fact]
    public void ReplaceWholeWord_HonoursTheOptions() =>
        Assert.Equal("x x", "Gun gun".ReplaceWholeWord("gun", "x", RegexOptions.IgnoreCase));

    [Fact]
    public void RemoveDuplicates_KeepsFirstOccurrences_AndHandlesEmptySlots()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var gone = world.CreateObject("gone");
        world.Destroy(gone);
        // The frame carries out the destruction. It leaves a non-null reference to a dead object,
        // which removeNullRefs must drop just as it drops null.
        world.Frame(0.02f);
        var stranger = new object();

        var plain = new List<object?> { a, b, a, null, b, null };
        plain.RemoveDuplicates();
        // By default null counts as a value like the others, so its first occurrence stays.
        Assert.Equal([a, b, null], plain);

        var live = new List<object?> { a, null, gone, stranger, b, a };
        live.RemoveDuplicates(removeNullRefs: true);
        Assert.Equal([a, b], live);

        var editing = new List<object?> { a, b, a };
        editing.RemoveDuplicates(editorEditing: true);
        // With editorEditing, a repeated last entry turns into an empty slot and the list keeps
        // its length of three.
        Assert.Equal([a, b, null], editing);

        var unchanged = new List<object?> { a, b };
        unchanged.RemoveDuplicates(editorEditing: true);
        Assert.Equal([a, b], unchanged);

        // Equal, not only the same object: a string built at run time matches the literal.
        var built = new string('x', 2);
        var names = new List<string?> { "xx", built, "y" };
        names.RemoveDuplicates();
        Assert.Equal(["xx", "y"], names);
    }

    [Fact]
    public void RemoveNullEntries_RemovesNeighbouringNullsToo()
    {
        // Two nulls side by side catch a forward loop that removes an item and then steps over the
        // next one. The result tells whether anything was removed, so the second call returns
        // false.
        var list = new List<string?> { null, null, "a", null, "b", null };

        Assert.True(list.RemoveNullEntries());
        Assert.Equal(["a", "b"], list);
        Assert.False(list.RemoveNullEntries());
    }

    /// <summary>
    /// The first number fills the low 32 bits and the second the high 32, so 1 and 2 pack to
    /// 0x200000001. Negative values matter here: if -1 were sign-extended in the low half, it would
    /// overwrite the high half.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(-1, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(7, -1)]
    public void PackWith_RoundTripsThroughUnpack(int a, int b)
    {
        var packed = a.PackWith(b);
        packed.Unpack(out var ua, out var ub);

        Assert.Equal((a, b), (ua, ub));
        Assert.Equal((uint)a, (uint)(packed & 0xFFFFFFFF));
        Assert.Equal(b, (int)(packed >> 32));
    }

    /// <summary>
    /// Integer division truncates toward zero and would turn -5 into 0. Flooring has to give -10,
    /// while exact multiples such as -10 stay put.
    /// </summary>
    [Theory]
    [InlineData(19, 10)]
    [InlineData(10, 10)]
    [InlineData(0, 0)]
    [InlineData(-5, -10)]
    [InlineData(-10, -10)]
    [InlineData(-11, -20)]
    public void FloorToTen(int i, int expected) => Assert.Equal(expected, i.FloorToTen());
}
