/*
 * Forwards calls made on an object to the static systems that run the passes: UpdateSystem for the
 * per-frame, second, physics-step and late passes, TickUpdateSystem for the tick pass. The
 * single-pass methods take the matching interface, so the compiler rejects an object that lacks
 * it. The StartAllUpdates and StopAllUpdates forms test the object's interfaces at run time
 * instead and make one call per match. The class keeps no state of its own.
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

    public static void StartTickUpdate(this ITickUpdatable element) => TickUpdateSystem.StartTickUpdate(element);

    public static void StopTickUpdate(this ITickUpdatable element) => TickUpdateSystem.StopTickUpdate(element);

    /// <summary>Joins every pass whose interface the object implements.</summary>
    public static void StartAllUpdates(this IAnyUpdatable element)
    {
        // The tests are independent, not a chain: an object that is both IUpdatable and
        // ITickUpdatable passes the first and the last and joins two passes. Null matches none, so
        // the call then does nothing.
        if (element is IUpdatable u)
        {
            UpdateSystem.StartUpdate(u);
        }

        if (element is ISecondUpdatable s)
        {
            UpdateSystem.StartSecondUpdate(s);
        }

        if (element is IFixedUpdatable f)
        {
            UpdateSystem.StartFixedUpdate(f);
        }

        if (element is ILateUpdatable l)
        {
            UpdateSystem.StartLateUpdate(l);
        }

        if (element is ITickUpdatable t)
        {
            TickUpdateSystem.StartTickUpdate(t);
        }
    }

    /// <summary>
    /// Nothing records which passes were joined, so this asks to leave each implemented one,
    /// including a pass the object never started.
    /// </summary>
    public static void StopAllUpdates(this IAnyUpdatable element)
    {
        if (element is IUpdatable u)
        {
            UpdateSystem.StopUpdate(u);
        }

        if (element is ISecondUpdatable s)
        {
            UpdateSystem.StopSecondUpdate(s);
        }

        if (element is IFixedUpdatable f)
        {
            UpdateSystem.StopFixedUpdate(f);
        }

        if (element is ILateUpdatable l)
        {
            UpdateSystem.StopLateUpdate(l);
        }

        if (element is ITickUpdatable t)
        {
            TickUpdateSystem.StopTickUpdate(t);
        }
    }

    /// <summary>
    /// The component form joins only the per-frame, physics-step and late passes. Being generic, it wins
    /// over the <see cref="IAnyUpdatable"/> form for a component that implements an updatable interface.
    /// </summary>
    public static void StartAllUpdates<T>(this T element) where T : Component
    {
        if (element is IUpdatable u)
        {
            UpdateSystem.StartUpdate(u);
        }

        if (element is IFixedUpdatable f)
        {
            UpdateSystem.StartFixedUpdate(f);
        }

        if (element is ILateUpdatable l)
        {
            UpdateSystem.StartLateUpdate(l);
        }
    }

    /// <summary>
    /// The compile-time type of the reference picks the form: on a component type this leaves at
    /// most three passes, while through an IAnyUpdatable reference the same object leaves up to
    /// five. A component that joined the second or tick pass separately must also call
    /// StopSecondUpdate or StopTickUpdate.
    /// </summary>
    public static void StopAllUpdates<T>(this T element) where T : Component
    {
        if (element is IUpdatable u)
        {
            UpdateSystem.StopUpdate(u);
        }

        if (element is IFixedUpdatable f)
        {
            UpdateSystem.StopFixedUpdate(f);
        }

        if (element is ILateUpdatable l)
        {
            UpdateSystem.StopLateUpdate(l);
        }
    }
}
