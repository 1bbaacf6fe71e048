/*
 * Turns elapsed time into property values and callback calls. Goto picks the loop pass and hands a
 * position within it to RenderPosition, which either interpolates and writes one property or walks
 * a sequence's entries, calling Goto again for each child tween. All progress lives on the tweens
 * and their entries (Started, LoopIndex, Position, Touched, Done), so each call depends on what
 * the previous one left there.
 */
using System.Numerics;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Engine.Tweening;

/// <summary>
/// Evaluates a tween at a point of its time: loops (restart or yoyo), easing, and a sequence's timeline,
/// whose entries run forward in order and are undone backward when a yoyo or an ease turns the playhead
/// back. A callback that throws is logged and the timeline goes on.
/// </summary>
internal sealed class TweenTimeline(Log log)
{
    private readonly Log _log = log;

    /// <summary>Shows the tween at <paramref name="elapsed"/> seconds after its delay; true once it has reached its end.</summary>
    public bool Goto(Tween t, float elapsed)
    {
        if (!t.Started)
        {
            Startup(t);
        }

        var d = t.Duration;
        if (d <= 0f)
        {
            // RenderPosition treats a zero duration as fraction 1, so a plain tween shows its end
            // value at once; loops are ignored.
            RenderPosition(t, 0f);
            return true;
        }

        // Zero loops count as one; a negative count never satisfies the test below and so runs
        // endlessly.
        var loops = t.Loops == 0 ? 1 : t.Loops;
        var done = loops > 0 && elapsed >= d * loops;
        int loop;
        float local;
        if (done)
        {
            // Pins late time to the end of the last pass: with d = 2, three loops and elapsed 7,
            // this gives loop 2 and local 2, not a fourth pass.
            loop = loops - 1;
            local = d;
        }
        else
        {
            loop = (int)(elapsed / d);
            local = elapsed - loop * d;
        }

        if (loop > t.LoopIndex)
        {
            // Close the pass we were in, so its callbacks fire and its end value shows, before the next one.
            RenderPosition(t, IsBackward(t, t.LoopIndex) ? 0f : d);
            // A callback fired while closing the pass may have stopped the tween, so nothing more
            // is drawn.
            if (t.State != TweenState.Active)
            {
                return false;
            }

            if (t.LoopType == LoopType.Restart)
            {
                Rewind(t);
            }
        }

        t.LoopIndex = loop;
        // For a yoyo with d = 2, elapsed 3.5 is pass 1 with local 1.5, drawn at position 0.5.
        RenderPosition(t, IsBackward(t, loop) ? d - local : local);
        return done;
    }

    public void Invoke(Action? callback, Tween t)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            _log.Exception(e, t.Link);
        }
    }

    private static bool IsBackward(Tween t, int loop) => t.LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>
    /// Reads the starting value on first use, so a sequence's child begins from whatever earlier
    /// entries left in the property, unless a From was given.
    /// </summary>
    public static void Startup(Tween t)
    {
        t.Started = true;
        if (!t.IsSequence && !t.HasFrom)
        {
            t.From = TweenProperties.Read(t);
        }
    }

    private void Rewind(Tween t)
    {
        if (!t.IsSequence)
        {
            return;
        }

        var entries = t.Entries;
        // Last to first, so when several children drive one property, the earliest one's starting
        // value is what remains.
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Touched && e.Tween is not null)
            {
                Goto(e.Tween, 0f);
            }

            e.Touched = false;
            e.Done = false;
            entries[i] = e;
        }

        // Makes the next render count as forward, so the cleared entries play again.
        t.Position = 0f;
    }

    public void RenderPosition(Tween t, float position)
    {
        if (t.IsSequence)
        {
            RenderSequence(t, position);
            return;
        }

        var fraction = t.Duration > 0f ? position / t.Duration : 1f;
        var eased = Easing.Evaluate(t.Ease, fraction);
        Vector4 value;
        if (t.Kind is TweenKind.Rotation or TweenKind.LocalRotation)
        {
            value = TweenProperties.ToVector(Quaternion.Slerp(TweenProperties.ToQuaternion(t.From), TweenProperties.ToQuaternion(t.To), eased));
        }
        else
        {
            value = t.From + (t.To - t.From) * eased;
        }

        t.Position = position;
        TweenProperties.Write(t, value);
    }

    private void RenderSequence(Tween s, float position)
    {
        if (s.Ease != Ease.Linear && s.Duration > 0f)
        {
            // The clamp keeps an overshooting ease inside the timeline; plain tweens are not
            // clamped and may pass their end value.
            position = Math.Clamp(Easing.Evaluate(s.Ease, position / s.Duration), 0f, 1f) * s.Duration;
        }

        // An equal position counts as forward, which lets entries at time 0 run on the first
        // render.
        var forward = position >= s.Position;
        s.Position = position;
        var entries = s.Entries;
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Done || e.Start > position)
                {
                    continue;
                }

                e.Touched = true;
                if (e.Tween is null)
                {
                    e.Done = true;
                    // Stored before the callback runs, so the entry is already marked done if the
                    // callback renders this sequence again.
                    entries[i] = e;
                    Invoke(e.Callback, s);
                }
                else
                {
                    var local = MathF.Min(position - e.Start, e.Length);
                    // The entry's length also ends a child, so one that loops endlessly still
                    // completes here.
                    var childDone = Goto(e.Tween, local) || local >= e.Length;
                    e.Done = childDone;
                    entries[i] = e;
                    if (childDone)
                    {
                        Invoke(e.Tween.OnComplete, s);
                    }
                }

                if (s.State != TweenState.Active)
                {
                    return;
                }
            }

            return;
        }

        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (!e.Touched)
            {
                continue;
            }

            if (e.Tween is null)
            {
                // Passing back over a callback only re-arms it; it fires again on the next forward
                // run.
                if (position < e.Start)
                {
                    e.Done = false;
                    e.Touched = false;
                }
            }
            else if (position < e.Start + e.Length)
            {
                // With start 1 and length 2, position 2 puts the child at 1, while 0.5 puts it at
                // 0 and leaves it untouched.
                Goto(e.Tween, MathF.Max(0f, position - e.Start));
                e.Done = false;
                e.Touched = position > e.Start;
            }

            entries[i] = e;
        }
    }
}
