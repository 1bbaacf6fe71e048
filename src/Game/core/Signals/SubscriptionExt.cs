using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Signals;

public static class SubscriptionExt
{
    public static IDisposable AddTo(this IDisposable handle, LifetimeScope scope)
    {
        scope.Add(handle);
        return handle;
    }

    /// <summary>Ties the subscription to the component's scene object, through its scope (made if missing).</summary>
    public static IDisposable AddTo(this IDisposable handle, Component owner)
    {
        var scope = owner.GetComponent<LifetimeScope>() ?? owner.GameObject.AddComponent<LifetimeScope>();
        scope.Add(handle);
        return handle;
    }
}
