using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Utility;

/// <summary>
/// Base of a component that the scene holds once. The instance is looked up on first access and again
/// whenever the one found has been destroyed; the base never creates, removes or keeps an object itself.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static readonly Lock _lock = new();
    private static T? _instance;

    // Touching the lock runs the type's static set-up with the component, while the scene loads, rather
    // than at the first look-up, which may come in the middle of play.
    protected Singleton() => _ = _lock;

    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (!IsCurrent(_instance))
                {
                    _instance = GameWorld.CurrentOrNull?.FindObjectOfType<T>();
                }

                return _instance;
            }
        }
    }

    public static T? InstanceNoVerbose => Instance;

    public static bool ObjectExists() => IsCurrent(_instance);

    // An instance left over from another world (a finished test run) counts as gone, like a destroyed one.
    private static bool IsCurrent(T? instance) =>
        instance.IsAlive() && ReferenceEquals(instance.World, GameWorld.CurrentOrNull);
}
