using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Signals;

/// <summary>A bag of subscriptions released when its scene object is destroyed.</summary>
public sealed class LifetimeScope : Component
{
    private readonly List<IDisposable> _handles = new();

    public int Count => _handles.Count;

    public void Add(IDisposable handle)
    {
        if (IsDestroyed)
        {
            handle.Dispose();
            return;
        }

        _handles.Add(handle);
    }

    /// <summary>Releases every handle now; the scope stays usable.</summary>
    public void ReleaseAll()
    {
        foreach (var handle in _handles)
        {
            handle.Dispose();
        }

        _handles.Clear();
    }

    protected override void OnDestroy() => ReleaseAll();
}
