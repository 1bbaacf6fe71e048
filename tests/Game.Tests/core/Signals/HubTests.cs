/*
 * Pins the signal hub by reflection: the names, order, payload types and read-only state of its
 * static fields, and that a reset drops the subscriptions. Catalogue holds the expected list, and
 * Payload brings each field's type into the same form so the two can be compared. Adding, renaming
 * or moving a signal in Hub needs the same edit in Catalogue.
 */
using System.Reflection;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;
using VolleyLane.Game.Ui.Widgets.RateUs;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Core.Signals;

[Collection("GameStatics")]
public sealed class HubTests : IDisposable
{
    // Declaration order and payloads; null is a signal without a value.
    private static readonly (string Name, Type? Payload)[] Catalogue =
    [
        ("Cleanup", null),
        ("GameStarted", null),
        ("LevelProgressChanged", typeof(float)),
        ("LevelComplete", null),
        ("LevelFailed", null),
        ("LoadLevel", typeof(bool)),
        ("LevelSceneLoaded", typeof(int)),
        ("LevelDataLoaded", typeof(LevelMetaData)),
        ("PlayerSwipe", typeof(float)),
        ("BoosterAchived", null),
        ("PlayerShoot", null),
        ("RearBoosterActivated", null),
        ("FrontBoosterActivated", null),
        ("RichochetBoosterActivated", null),
        ("DoubleBulletBoosterActivated", null),
        ("LaserBeamBoosterActivated", null),
        ("SmallShieldBoosterActivated", null),
        ("BigShieldBoosterActivated", null),
        ("ProjectilesSpeedUpBoosterActivated", null),
        ("AdjustFov", typeof(float)),
        ("RelativeBoostersPointsReady", typeof(List<float>)),
        ("BossAchived", null),
        ("EnemyPlatformDestroyed", null),
        ("RequestLobbyTransition", null),
        ("CoinFlightComplete", null),
        ("SoftCurrencyChanged", typeof(long)),
        ("VibroDisabled", typeof(bool)),
        ("SoundDisabled", typeof(bool)),
        ("ShowRateUs", typeof(RateUsRequest)),
        ("TrackRateUs", typeof(RateUsTrackData)),
        ("ForceRefreshSoftCurrency", null),
    ];

    /// <summary>
    /// xUnit builds a new instance for each test, so the statics are reset before and after every
    /// one and no subscription leaks between tests.
    /// </summary>
    public HubTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// Public static fields only. The catalogue test relies on reflection returning them in
    /// declaration order.
    /// </summary>
    private static FieldInfo[] Fields => typeof(Hub).GetFields(BindingFlags.Public | BindingFlags.Static);

    [Fact]
    public void Hub_HoldsTheCatalogueInOrder_AsReadOnlySignals()
    {
        var actual = Fields.Select(f => (f.Name, Payload(f.FieldType))).ToArray();

        Assert.Equal(Catalogue, actual);
        // A read-only field cannot be given another signal, which would leave earlier subscribers
        // on the old one. The name is passed along as the failure message.
        Assert.All(Fields, f => Assert.True(f.IsInitOnly, f.Name));
    }

    [Fact]
    public void ResetForTests_ForgetsTheSubscriptionsOfEverySignal()
    {
        // Puts at least one subscriber on each signal, without which a count of zero after the
        // reset would prove nothing.
        foreach (var field in Fields)
        {
            SubscribeIgnoring(field.GetValue(null)!);
        }

        // The sounds manager's own bindings, made again by the statics' reset, stand beside the test's.
        Assert.All(Fields, f => Assert.InRange(SubscriberCount(f.GetValue(null)!), 1, 2));
        // Resets the hub alone. GameStatics.ResetForTests would bind the sounds manager again, and
        // some counts would not be zero.
        Hub.ResetForTests();
        Assert.All(Fields, f => Assert.Equal(0, SubscriberCount(f.GetValue(null)!)));
    }

    /// <summary>
    /// Maps VoidSignal to null and, for example, Signal&lt;float&gt; to float. Another kind of type
    /// ends in an InvalidOperationException, so a stray public static field fails the test.
    /// </summary>
    private static Type? Payload(Type signalType) =>
        signalType == typeof(VoidSignal)
            ? null
            : signalType.GetGenericTypeDefinition() == typeof(Signal<>)
                ? signalType.GetGenericArguments()[0]
                : throw new InvalidOperationException($"{signalType} is not a signal type");

    /// <summary>
    /// Read by reflection because the signal's type argument is known only at run time; it needs
    /// Signal&lt;T&gt; to name its property as VoidSignal does.
    /// </summary>
    private static int SubscriberCount(object signal) =>
        (int)signal.GetType().GetProperty(nameof(VoidSignal.SubscriberCount))!.GetValue(signal)!;

    private static void SubscribeIgnoring(object signal)
    {
        if (signal is VoidSignal v)
        {
            v.Subscribe(static () => { });
            return;
        }

        // Closes SubscribeTyped over the signal's own payload type; a lambda cannot be written
        // here for a type known only at run time.
        var payload = signal.GetType().GetGenericArguments()[0];
        typeof(HubTests).GetMethod(nameof(SubscribeTyped), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(payload)
            .Invoke(null, [signal]);
    }

    /// <summary>
    /// Reached only through the reflection call above, so its name, static form and single type
    /// parameter must stay in step with that call.
    /// </summary>
    private static void SubscribeTyped<T>(Signal<T> signal) => signal.Subscribe(static _ => { });
}
