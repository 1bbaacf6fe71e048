/*
 * Checks how an options object is turned into grouped operations. The first test pins the game's
 * real options, so adding, renaming, moving or reordering an operation there means updating its
 * lists; the others use a small sample object and the name-to-words conversion directly.
 */
using System.ComponentModel;
using VolleyLane.Desktop.Debug;
using VolleyLane.Game.Debug;

namespace VolleyLane.Desktop.Tests.Debug;

public sealed class DebugOperationsTests
{
    [Fact]
    public void The_game_options_are_listed_under_their_four_categories_in_declaration_order()
    {
        var groups = DebugOperations.Collect(DebugOptions.Current);

        Assert.Equal([DebugOptions.AddCurrency, DebugOptions.RemoveCurrency, DebugOptions.Levels, DebugOptions.Boosters], groups.Select(g => g.Category));
        // The groups are flattened, so this one list checks both the order of the groups and the
        // order of the methods within them.
        Assert.Equal(
            [
                "AddSoftCurrency", "AddTenSoftCurrency", "AddHundredSoftCurrency", "AddThousandSoftCurrency",
                "RemoveSoftCurrency", "RemoveTenSoftCurrency", "RemoveHundredSoftCurrency", "RemoveThousandSoftCurrency",
                "CompleteLevel", "FailLevel",
                "ActivateFrontWeaponBooster", "ActivateRearWeaponBooster", "ActivateLaserWeaponBooster",
                "ActivateProjectilesSpeedUpBooster", "ActivateRichochetBooster",
            ],
            groups.SelectMany(g => g.Operations).Select(o => o.MethodName));
        // Labels may differ from method names: AddSoftCurrency shows as "+1".
        Assert.Equal(["+1", "+10", "+100", "+1000"], groups[0].Operations.Select(o => o.Label));
        Assert.All(groups, g => Assert.All(g.Operations, o => Assert.Equal(g.Category, o.Category)));
    }

    [Fact]
    public void Only_public_instance_operations_without_arguments_or_result_become_buttons_bound_to_the_object()
    {
        var options = new SampleOptions();

        var groups = DebugOperations.Collect(options);

        // SpawnBigWave carries no category and so falls under the default one, which here comes
        // after "Tools".
        Assert.Equal(["Tools", DebugOperations.DefaultCategory], groups.Select(g => g.Category));
        Assert.Equal(["Reset", "Spawn Big Wave"], groups.SelectMany(g => g.Operations).Select(o => o.Label));
        foreach (var op in groups.SelectMany(g => g.Operations))
        {
            // No target is passed, so the calls recorded below prove that the operations are bound
            // to this very object.
            op.Invoke();
        }

        Assert.Equal(["Reset", "SpawnBigWave"], options.Calls);
    }

    /// <summary>
    /// In the last row the run of capitals stays together: the one space goes between "w" and "U",
    /// and "UIScale" is not split further.
    /// </summary>
    [Theory]
    [InlineData("AddTenSoftCurrency", "Add Ten Soft Currency")]
    [InlineData("Reset", "Reset")]
    [InlineData("ShowUIScale", "Show UIScale")]
    public void A_name_without_a_display_name_reads_as_words(string name, string words) =>
        Assert.Equal(words, DebugOperations.InWords(name));

    /// <summary>
    /// Two methods qualify, ResetEverything and SpawnBigWave. The other members each break a
    /// condition: property getters return a value, setters, event accessors and Spawn take an
    /// argument, Score returns a result, Global is static and Hidden is not public.
    /// </summary>
    private sealed class SampleOptions
    {
        public List<string> Calls { get; } = new();

        public int Count { get; set; }

        public event EventHandler? Changed;

        [Category("Tools"), DisplayName("Reset")]
        public void ResetEverything()
        {
            // Records the display name rather than the method's own name, which is what the test
            // expects to read.
            Calls.Add("Reset");
            Changed?.Invoke(this, EventArgs.Empty);
        }

        public void SpawnBigWave() => Calls.Add("SpawnBigWave");

        public void Spawn(int count) => Calls.Add("Spawn " + count);

        public int Score() => Count;

        public static void Global()
        {
        }

        internal void Hidden() => Calls.Add("Hidden");
    }
}
