/*
 * Checks how FlightCoinFX releases pooled coins in batches, flies them to a destination and
 * reports on them. Build creates the scene and the effect and has to come first, because it fills
 * the fields the tests use. Two counters are kept apart: _completes counts the effect's own
 * Complete signal, and _arrivals counts the Hub signal fired for a coin that lands. The pool's
 * in-use count tells whether the coins have gone back.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;

namespace VolleyLane.Game.Tests.Ui.Widgets.SoftCurrency;

[Collection("GameStatics")]
public sealed class FlightCoinFXTests : IDisposable
{
    private static readonly Vector3 From = new(-200f, -300f, 0f);
    private static readonly Vector3 To = new(300f, 800f, 0f);

    private PooledWidgetScene? _scene;
    private FlightCoinFX _fx = null!;
    private Transform _layer = null!;
    private int _completes;
    private int _arrivals;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Release goes on while fewer coins are out than asked for, so 20.5 gives 21: at 20 one more
    /// is still due. The last batch is cut short, as in 3, 3 and 1 for seven coins. Zero or a
    /// negative count completes with no coins, while an empty batch never reaches the count and so
    /// never completes.
    /// </summary>
    public static TheoryData<float, int, int, bool> Releases => new()
    {
        // coins to spawn, batch, coins released after a second, whether Complete fired
        { 20f, 5, 20, true },
        { 20.5f, 5, 21, true },
        { 7f, 3, 7, true },
        { 0f, 5, 0, true },
        { -3f, 5, 0, true },
        { 20f, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void Coins_are_released_in_batches_until_the_count_is_reached(float coins, int batch, int released, bool completes)
    {
        Build(coins, batch);
        _fx.DoAnimation();
        _scene!.Seconds(1f);

        Assert.Equal(released, _fx.SpawnedCoins);
        Assert.Equal(completes ? 1 : 0, _completes);
        Assert.Equal(released, _arrivals);
    }

    [Fact]
    public void The_default_flight_releases_four_batches_a_tenth_apart_and_every_coin_lands_on_the_destination()
    {
        Build(20f, 5);
        _fx.DoAnimation();
        var releasedPerFrame = new List<int>();
        // The arriving coin announces itself from the destination, before it goes back to its pool.
        var landed = new List<float>();
        // The smallest distance among the coins in flight belongs to the one that is arriving, so
        // one figure is kept per landing.
        Hub.CoinFlightComplete.Subscribe(() => landed.Add(FlyingCoins().Min(c => Vector3.Distance(c.Transform.Position, To))));
        for (var i = 0; i < 60; i++)
        {
            _scene!.Frame();
            releasedPerFrame.Add(_fx.SpawnedCoins);
        }

        Assert.Equal(5, releasedPerFrame[0]);
        Assert.Equal([5, 10, 15, 20], releasedPerFrame.Distinct());
        // IndexOf finds the first frame with each total, so the difference is the gap between two
        // batches in frames. The range leaves room for rounding a tenth of a second to whole
        // frames.
        var framesBetween = releasedPerFrame.IndexOf(10) - releasedPerFrame.IndexOf(5);
        Assert.InRange(framesBetween, 5, 8);
        Assert.Equal(20, _arrivals);
        Assert.Equal(1, _completes);
        Assert.All(landed, d => Assert.True(d < 1f, $"landed {d} away"));
        Assert.Equal(0, Pool.InUseElements.Count);
    }

    [Fact]
    public void Disabling_the_effect_mid_flight_sends_the_flying_coins_back_without_arriving()
    {
        Build(20f, 5);
        _fx.DoAnimation();
        // Eight frames are enough for the second batch but not for the third, and no coin has
        // landed yet.
        _scene!.Frame(8);
        Assert.Equal(10, _fx.SpawnedCoins);

        _fx.Enabled = false;
        _scene.Seconds(1f);

        Assert.Equal(0, _arrivals);
        Assert.Equal(0, Pool.InUseElements.Count);
        // The count stays at 10, so disabling stops the release as well as the flights.
        Assert.Equal(10, _fx.SpawnedCoins);
    }

    [Fact]
    public void A_cleanup_mid_flight_sends_the_flying_coins_back_and_the_release_goes_on()
    {
        Build(20f, 5);
        _fx.DoAnimation();
        _scene!.Frame(8);

        Hub.Cleanup.Fire();
        Assert.Equal(0, Pool.InUseElements.Count);
        _scene.Seconds(1f);

        Assert.Equal(20, _fx.SpawnedCoins);
        // The ten coins called back by the cleanup never arrive, while the ten released afterwards
        // do. Complete still fires once, because it depends on the release and not on the
        // arrivals.
        Assert.Equal(10, _arrivals);
        Assert.Equal(1, _completes);
    }

    private GenericPool Pool => PoolingExt.GenericPooler!.PoolerLibrary[CurrencyContent.FlightCoinTemplate];

    /// <summary>
    /// Coins that are not commissioned can sit under the layer too, so they are filtered out.
    /// </summary>
    private IEnumerable<FlightCoin> FlyingCoins()
    {
        var coins = new List<FlightCoin>();
        _layer.GameObject.GetComponentsInChildren(coins);
        return coins.Where(c => c.IsCommissioned);
    }

    private void Build(float coins, int batch)
    {
        _scene = new PooledWidgetScene((w, canvas) =>
        {
            var start = w.CreateObject("Start", canvas.Transform).AddComponent<RectTransform>();
            start.Transform.LocalPosition = From;
            var end = w.CreateObject("End", canvas.Transform).AddComponent<RectTransform>();
            end.Transform.LocalPosition = To;
            _layer = w.CreateObject("Layer", canvas.Transform).AddComponent<RectTransform>().FillParent().Transform;
            _fx = w.CreateObject("Flight").AddComponent(new FlightCoinFX()
                .Configure(CurrencyContent.FlightCoinTemplate, start.Transform, end.Transform, _layer)
                .Tune(0.3f, 0.1f, 0.02f, coins, batch, new Vector2(100f, 100f)));
        });
        // Possible only now, because _fx is assigned in the callback that the scene runs while it
        // is being constructed.
        _fx.Complete.Subscribe(() => _completes++);
        Hub.CoinFlightComplete.Subscribe(() => _arrivals++);
    }
}
