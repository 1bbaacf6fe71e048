using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Ui.Widgets.SoftCurrency;

/// <summary>
/// One pooled flying coin: it rests a moment at its start, then moves in a straight line to a destination
/// read anew every frame, announces its arrival on <c>CoinFlightComplete</c> and goes back to its pool.
/// </summary>
public sealed class FlightCoin : Component, IGenericPoolElement, IUpdatable
{
    private float _durationRnd = 0.02f;
    private float _fadeInDelay = 0.1f;
    private readonly List<ABTweener> _tweeners = new();
    private Vector3 _initialPoint;
    private Transform? _endPoint;
    private float _duration;
    private float _startTime;

    public int PoolRef { get; set; }

    public bool IsAvailable => false;

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    internal FlightCoin Configure(IEnumerable<ABTweener> tweeners, float durationRnd = 0.02f, float fadeInDelay = 0.1f)
    {
        _tweeners.AddRange(tweeners);
        _durationRnd = durationRnd;
        _fadeInDelay = fadeInDelay;
        return this;
    }

    public void DoAnimation(Vector3 initialPoint, Transform endPoint, float duration)
    {
        _duration = duration + World.Random.Range(-_durationRnd, _durationRnd);
        _startTime = World.Time.TimeSinceStart + _fadeInDelay;
        _initialPoint = initialPoint;
        _endPoint = endPoint;
        for (var i = 0; i < _tweeners.Count; i++)
        {
            _tweeners[i].ForceA();
            _tweeners[i].DoB();
        }

        this.StartUpdate();
    }

    public void AttachTo(Transform parent)
    {
        Transform.SetParent(parent, keepWorldPose: false);
        Transform.LocalScale = Vector3.One;
    }

    public void SetPosition(Vector3 pos) => Transform.Position = pos;

    public void OnSystemUpdate(float deltaTime)
    {
        var t = (World.Time.TimeSinceStart - _startTime) / _duration;
        var end = _endPoint is null ? _initialPoint : _endPoint.Position;
        Transform.Position = _initialPoint + (end - _initialPoint) * Math.Clamp(t, 0f, 1f);
        if (t >= 1f)
        {
            Hub.CoinFlightComplete.Fire();
            this.StopUpdate();
            Decommission();
        }
    }

    public void Commission() => GameObject.SetActive(true);

    public void Decommission()
    {
        if (!IsCommissioned)
        {
            return;
        }

        GameObject.SetActive(false);
        PoolingExt.ReturnToPool(this);
    }

    // Every coin that exists has its place in the per-frame set: a flight's coins join all at once.
    protected override void Awake() => UpdateSystem.ReserveUpdatePlace();

    protected override void OnDisable() => this.StopUpdate();

    protected override void OnDestroy()
    {
        UpdateSystem.ReleaseUpdatePlace();
        PoolingExt.RemoveFromPool(this);
    }
}
