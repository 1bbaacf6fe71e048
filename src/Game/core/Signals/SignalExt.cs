namespace VolleyLane.Game.Core.Signals;

/// <summary>The fire operations the game calls; the same as firing the signal directly.</summary>
public static class SignalExt
{
    public static void Fire(VoidSignal stream) => stream.Fire();

    public static void Fire<T>(Signal<T> stream, T data) => stream.Fire(data);
}
