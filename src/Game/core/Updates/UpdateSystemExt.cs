/*
 * Forwards start and stop requests to the static passes of UpdateSystem and TickUpdateSystem,
 * which hold the state. The single-pass methods pick a pass by interface at compile time, while
 * the StartAllUpdates and StopAllUpdates pairs go through SetAll, which tests the object's runtime
 * type against each pass. Requests are only buffered, so they take effect at that pass's next
 * walk.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Core.Updates;

/// <summary>The entry points the game's classes call on themselves.</summary>
public static class UpdateSystemExt
{
    public static void StartUpdate(this IUpdatable element) => UpdateSystem.StartUpdate(element);

    public static void StopUpdate(this IUpdatable element) => UpdateSystem.StopUpdate(element);

    public static void StartSecondUpdate(this ISecondUpdatable element) => UpdateSystem.StartSecondUpdate(element);

    public static void StopSecondUpdate(this ISecondUpdatable element) => UpdateSystem.StopSecondUpdate(element);

    public static void StartFixedUpdate(this IFixedUpdatable element) => UpdateSystem.StartFixedUpdate(element);

    public static void StopFixedUpdate(this IFixedUpdatable element) => UpdateSystem.StopFixedUpdate(element);

    public static void StartLateUpdate(this ILateUpdatable element) => UpdateSystem.StartLateUpdate(element);

    public static void StopLateUpdate(this ILateUpdatable element) => UpdateSystem.StopLateUpdate(element);

    /// <summary>
    /// The countdown stored in the element is not reset here: one left at 0 ticks on the first
    /// walk, and a restarted element resumes with what remained.
    /// </summary>
    public static void StartTickUpdate(this ITickUpdatable element) => TickUpdateSystem.StartTickUpdate(element);

    public static void StopTickUpdate(this ITickUpdatable element) => TickUpdateSystem.StopTickUpdate(element);

    /// <summary>Joins every pass whose interface the object implements.</summary>
    public static void StartAllUpdates(this IAnyUpdatable element) => SetAll(element, join: true, componentForm: false);

    public static void StopAllUpdates(this IAnyUpdatable element) => SetAll(element, join: false, componentForm: false);

    /// <summary>
    /// The component form joins only the per-frame, physics-step and late passes. Being generic, it wins
    /// over the <see cref="IAnyUpdatable"/> form for a component that implements an updatable interface.
    /// </summary>
    public static void StartAllUpdates<T>(this T element) where T : Component => SetAll(element, join: true, componentForm: true);

    /// <summary>
    /// The static type picks the overload, so stop through the same type as the start: a component
    /// started as IAnyUpdatable but stopped here stays in the second and tick passes.
    /// </summary>
    public static void StopAllUpdates<T>(this T element) where T : Component => SetAll(element, join: false, componentForm: true);

    private static void SetAll(object element, bool join, bool componentForm)
    {
        Set(UpdateSystem.Updates, element, join);
        // A component must join or leave the second and tick passes through their own methods.
        if (!componentForm)
        {
            Set(UpdateSystem.SecondUpdates, element, join);
        }

        Set(UpdateSystem.FixedUpdates, element, join);
        Set(UpdateSystem.LateUpdates, element, join);
        if (!componentForm)
        {
            Set(TickUpdateSystem.Ticks, element, join);
        }
    }

    private static void Set<TElement>(UpdatePass<TElement> pass, object element, bool join) where TElement : class
    {
        // An interface the element lacks, or a null element, is skipped silently.
        if (element is not TElement e)
        {
            return;
        }

        if (join)
        {
            pass.Start(e);
        }
        else
        {
            pass.Stop(e);
        }
    }
}
