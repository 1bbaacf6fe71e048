/*
 * Stands in for a pooled game object in the pooling tests: it counts its commissions, notes its
 * parent at that moment and returns itself through PoolingExt. The commissioned flag is left to
 * the pooling code, since neither Commission nor Decommission sets it.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Tests.Core.Pooling;

/// <summary>A pooled element as the game's pooled classes write them; it can also misbehave on purpose.</summary>
internal sealed class PoolProbe : Component, IGenericPoolElement
{
    public int PoolRef { get; set; }

    public bool IsAvailable { get; set; }

    public bool IsCommissioned { get; set; }

    public bool UsesAutoPool { get; set; }

    /// <summary>False for elements that return themselves without asking whether they were taken.</summary>
    public bool ChecksCommissioned { get; init; } = true;

    public bool ThrowOnDecommission { get; set; }

    public int Commissions { get; private set; }

    public Transform? ParentAtCommission { get; private set; }

    public static Template Template(string name, bool checksCommissioned = true) =>
        new(name, w =>
        {
            var go = w.CreateObject(name);
            go.AddComponent(new PoolProbe { ChecksCommissioned = checksCommissioned });
            return go;
        });

    public void Commission()
    {
        Commissions++;
        ParentAtCommission = Transform.Parent;
        GameObject.SetActive(true);
    }

    public void Decommission()
    {
        if (ThrowOnDecommission)
        {
            // Throws before any state changes, so a failed return leaves the element active and in
            // use.
            throw new InvalidOperationException("probe broke");
        }

        // Makes a second call harmless; with ChecksCommissioned off, the repeated return goes on
        // to the pool.
        if (ChecksCommissioned && !IsCommissioned)
        {
            return;
        }

        GameObject.SetActive(false);
        PoolingExt.ReturnToPool(this);
    }

    protected internal override void OnDestroy() => PoolingExt.RemoveFromPool(this);
}
