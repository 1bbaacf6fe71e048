/*
 * Lets a component drive a list of tweeners with one call, as OnEnableTriggerTweeners and
 * ReplayTweenersOnEnable do when they are enabled.
 */
namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>The same operation on every tweener of a list, in list order (a tweener may change the list meanwhile).</summary>
public static class ABTweenerExt
{
    public static void Stop(this List<ABTweener> tweeners)
    {
        // Indexed because a foreach over a List throws once the list changes. Count is read again
        // on each round, so a tweener appended meanwhile is called too.
        for (var i = 0; i < tweeners.Count; i++)
        {
            tweeners[i].Stop();
        }
    }

    public static void ForceA(this List<ABTweener> tweeners)
    {
        for (var i = 0; i < tweeners.Count; i++)
        {
            tweeners[i].ForceA();
        }
    }

    public static void ForceB(this List<ABTweener> tweeners)
    {
        for (var i = 0; i < tweeners.Count; i++)
        {
            tweeners[i].ForceB();
        }
    }

    public static void DoA(this List<ABTweener> tweeners)
    {
        for (var i = 0; i < tweeners.Count; i++)
        {
            tweeners[i].DoA();
        }
    }

    public static void DoB(this List<ABTweener> tweeners)
    {
        for (var i = 0; i < tweeners.Count; i++)
        {
            tweeners[i].DoB();
        }
    }
}
