using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Ui.Widgets.SoftCurrency;

/// <summary>
/// The coin flight of a reward: pooled coins released in timed batches from a start point, with random
/// offsets, towards a destination. <see cref="Complete"/> fires in the frame the last coin is released, not
/// when it lands. Disabling the effect, or <c>Cleanup</c>, sends every coin still flying back to its pool.
/// </summary>
public sealed class FlightCoinFX : Component, IUpdatable
{
    private float _durationPerCoin = 0.3f;
    private float _delayBetweenSpawns = 0.1f;
    private float _rndDelay = 0.02f;
    private float _coinsToSpawn = 20f;
    private int _coinSpawnBatch = 5;
    private Vector2 _randomizationOffset = new(100f, 100f);
    private Template _coinTemplate = null!;
    private Transform _coinStart = null!;
    private Transform _coinDestination = null!;
    private Transform _attachToTrm = null!;
    private LifetimeScope? _ltt;
    private readonly HashSet<FlightCoin> _coins = new();
    private int _spawnedCoins;
    private float _delayTimer;

    public FlightCoinFX() => Complete = new VoidSignal();

    public VoidSignal Complete { get; }

    /// <summary>Coins released by the current animation (arrived ones included until the next animation).</summary>
    public int SpawnedCoins => _spawnedCoins;

    internal FlightCoinFX Configure(Template coinTemplate, Transform coinStart, Transform coinDestination, Transform attachTo)
    {
        _coinTemplate = coinTemplate;
        _coinStart = coinStart;
        _coinDestination = coinDestination;
        _attachToTrm = attachTo;
        return this;
    }

    internal FlightCoinFX Tune(float durationPerCoin, float delayBetweenSpawns, float rndDelay, float coinsToSpawn, int coinSpawnBatch, Vector2 randomizationOffset)
    {
        _durationPerCoin = durationPerCoin;
        _delayBetweenSpawns = delayBetweenSpawns;
        _rndDelay = rndDelay;
        _coinsToSpawn = coinsToSpawn;
        _coinSpawnBatch = coinSpawnBatch;
        _randomizationOffset = randomizationOffset;
        return this;
    }

    public void DoAnimation()
    {
        // The coins of an earlier animation fly on and return themselves; the pause left over is kept.
        _coins.Clear();
        _spawnedCoins = 0;
        this.StartUpdate();
    }

    public void OnSystemUpdate(float deltaTime)
    {
        _delayTimer -= deltaTime;
        if (_delayTimer > 0f)
        {
            return;
        }

        SpawnBatch();
        if (_coinsToSpawn <= _spawnedCoins)
        {
            this.StopUpdate();
            Complete.Fire();
        }
    }

    protected override void Awake()
    {
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.Cleanup.Subscribe(DecommissionCoins));
        var coins = (int)MathF.Ceiling(_coinsToSpawn);
        _coins.EnsureCapacity(coins);
        _attachToTrm.EnsureChildCapacity(_attachToTrm.ChildCount + coins);
        UpdateSystem.ReserveUpdatePlace();
    }

    protected override void OnDestroy() => UpdateSystem.ReleaseUpdatePlace();

    protected override void OnDisable()
    {
        DecommissionCoins();
        this.StopUpdate();
    }

    private void SpawnBatch()
    {
        if (_coinSpawnBatch <= 0)
        {
            return;
        }

        var random = World.Random;
        for (var i = 0; i < _coinSpawnBatch && _spawnedCoins < _coinsToSpawn; i++)
        {
            var coin = PoolingExt.Pool<FlightCoin>(_coinTemplate);
            if (coin is null)
            {
                return;
            }

            coin.AttachTo(_attachToTrm);
            var rx = random.Range(-_randomizationOffset.X, _randomizationOffset.X);
            var ry = random.Range(-_randomizationOffset.Y, _randomizationOffset.Y);
            var start = _coinStart.Position + new Vector3(rx, ry, 0f);
            coin.SetPosition(start);
            coin.DoAnimation(start, _coinDestination, _durationPerCoin);
            _coins.Add(coin);
            _spawnedCoins++;

            // Set after every coin: the batch's last draw is the pause that counts.
            _delayTimer = _delayBetweenSpawns + random.Range(-_rndDelay, _rndDelay);
        }
    }

    private void DecommissionCoins()
    {
        foreach (var coin in _coins)
        {
            if (coin.IsCommissioned)
            {
                coin.GameObject.SetActive(false);
                PoolingExt.ReturnToPool(coin);
            }
        }

        _coins.Clear();
    }
}
