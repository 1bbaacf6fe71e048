/*
 * Writes each hook call to the journal first and only then invokes the matching callback. An entry
 * is therefore present even when the callback throws, and calls the callback triggers come after
 * it.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Tests.Scene;

/// <summary>Records every lifecycle call into a shared journal as "name:Call".</summary>
internal sealed class Probe : Component, IUpdateHandler, IFixedUpdateHandler, ILateUpdateHandler
{
    /// <summary>
    /// Private to the probe by default; give several probes one list to compare their order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "p";

    /// <summary>
    /// Must be set before the probe is added to an active object, since Awake can run during that
    /// call.
    /// </summary>
    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnStart { get; set; }

    public void Update()
    {
        Journal.Add($"{Label}:Update");
        OnUpdate?.Invoke(this);
    }

    public void FixedUpdate() => Journal.Add($"{Label}:FixedUpdate");

    public void LateUpdate() => Journal.Add($"{Label}:LateUpdate");

    protected internal override void Awake()
    {
        Journal.Add($"{Label}:Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add($"{Label}:OnEnable");

    protected internal override void Start()
    {
        Journal.Add($"{Label}:Start");
        OnStart?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Label}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}:OnDestroy");
}
