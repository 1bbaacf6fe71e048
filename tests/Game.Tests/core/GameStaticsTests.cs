using System.Reflection;
using System.Runtime.CompilerServices;
using VolleyLane.Game.Core;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.Core;

[Collection("GameStatics")]
public sealed class GameStaticsTests
{
    // Statics that are right to outlive a reset.
    private static readonly HashSet<string> Kept =
    [
        // Pool ids stay unique in the process, across worlds.
        "VolleyLane.Game.Core.Pooling.GenericPool._lastId",

        // Only grows, so that a save loop of an earlier world never takes a later world's generation for its own.
        "VolleyLane.Game.Profile.PlayerProfile._generation",
    ];

    /// <summary>
    /// A static the reset forgets leaks from one test into the next. After a stretch of real play, every
    /// static field of the game is back where a reset left it: the same value, or for a collection (or an
    /// object replaced by a fresh one) the same type and count.
    /// </summary>
    [Fact]
    public void The_reset_restores_every_static_of_the_game_after_play()
    {
        GameStatics.ResetForTests();
        var fields = StaticFields().ToList();
        var start = fields.Select(Snapshot).ToList();

        DebugMode.IsEnabled = true;
        using (var run = new GameSceneRun(autoplay: true))
        {
            run.Frames(3000);
            GameStatics.ResetForTests();
        }

        var leaks = fields.Where((f, i) => !Equals(start[i], Snapshot(f))).Select(Name).Where(n => !Kept.Contains(n));
        Assert.Empty(leaks);
        Assert.All(Kept, n => Assert.Contains(n, fields.Select(Name)));
        Assert.True(fields.Count > 20, "the scan found the game's statics");
    }

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;

    private static IEnumerable<FieldInfo> StaticFields() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && (!f.IsInitOnly || CountOf(f.FieldType) is not null));

    // A collection, or a type of the game's own that counts what it holds (a bounded cache).
    private static PropertyInfo? CountOf(Type type) =>
        type.GetProperty("Count", BindingFlags.Public | BindingFlags.Instance) is { PropertyType.Name: nameof(Int32) } count ? count : null;

    // What a field's state is compared by: its value where it is a value or a string, else its type and count.
    private static object? Snapshot(FieldInfo field) =>
        field.GetValue(null) switch
        {
            null => null,
            string or ValueType => field.GetValue(null),
            var o when CountOf(o.GetType()) is { } count => (o.GetType(), count.GetValue(o)),
            var o => o.GetType(),
        };
}
