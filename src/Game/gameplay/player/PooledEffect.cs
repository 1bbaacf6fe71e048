using VolleyLane.Engine.Routines;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>
/// An impact effect that shows for two seconds and then returns itself to its pool. Its visuals and sound
/// live in its template; users only move it to the impact point.
/// </summary>
public abstract class PooledEffect : Component, IGenericPoolElement
{
    public const float LifeSeconds = 2f;

    private readonly Action _onLifeEnded;
    private LifeTimer? _timer;

    protected PooledEffect() => _onLifeEnded = OnLifeEnded;

    public int PoolRef { get; set; }

    public bool IsAvailable => false;

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    public void Commission()
    {
        Timer.Restart(LifeSeconds);
        GameObject.SetActive(true);
    }

    public void Decommission()
    {
        if (IsCommissioned)
        {
            GameObject.SetActive(false);
            PoolingExt.ReturnToPool(this);
        }
    }

    protected override void OnDestroy() => PoolingExt.RemoveFromPool(this);

    // Made in the creation step (pre-warming, at load) so that a first use in play allocates nothing; it
    // schedules nothing until the effect is commissioned.
    protected override void Awake() => _ = Timer;

    private LifeTimer Timer
    {
        get
        {
            if (_timer is null)
            {
                _timer = new LifeTimer(World.Timers, _onLifeEnded);
                _timer.AddTo(this);
            }

            return _timer;
        }
    }

    private void OnLifeEnded()
    {
        if (IsCommissioned)
        {
            GameObject.SetActive(false);
            PoolingExt.ReturnToPool(this);
        }
    }

    /// <summary>One pending timer, reused for every use; releasing it with the effect's scope cancels it.</summary>
    private sealed class LifeTimer : IDisposable
    {
        private readonly Timers _timers;
        private readonly Action _fired;
        private TimerHandle _pending;
        private bool _released;

        public LifeTimer(Timers timers, Action callback)
        {
            _timers = timers;
            _fired = callback;

            // Every effect that exists may be showing at once.
            timers.Reserve(1);
        }

        public void Restart(float seconds)
        {
            // An earlier use's timer must not cut this use short.
            _timers.Cancel(_pending);
            _pending = _timers.Schedule(seconds, _fired);
        }

        public void Dispose()
        {
            _timers.Cancel(_pending);
            _pending = default;
            if (!_released)
            {
                _released = true;
                _timers.Reserve(-1);
            }
        }
    }
}
