/*
 * Names the five update passes and maps each to its static start and stop calls, so that one
 * parameterised test can run against all of them. Update, Second, Fixed and Late go to
 * UpdateSystem, while Tick goes to TickUpdateSystem.
 */
using VolleyLane.Game.Core.Updates;

namespace VolleyLane.Game.Tests.Core.Updates;

public enum UpdatePass
{
    Update,
    Second,
    Fixed,
    Late,
    Tick,
}

internal static class UpdatePassOps
{
    public static void Start(this UpdatePass pass, UpdateProbe p)
    {
        switch (pass)
        {
            case UpdatePass.Update:
                UpdateSystem.StartUpdate(p);
                break;
            case UpdatePass.Second:
                UpdateSystem.StartSecondUpdate(p);
                break;
            case UpdatePass.Fixed:
                UpdateSystem.StartFixedUpdate(p);
                break;
            case UpdatePass.Late:
                UpdateSystem.StartLateUpdate(p);
                break;
            // Tick is handled here, and so is a value added to the enum without a case of its own;
            // a new pass needs a case in both Start and Stop.
            default:
                TickUpdateSystem.StartTickUpdate(p);
                break;
        }
    }

    public static void Stop(this UpdatePass pass, UpdateProbe p)
    {
        switch (pass)
        {
            case UpdatePass.Update:
                UpdateSystem.StopUpdate(p);
                break;
            case UpdatePass.Second:
                UpdateSystem.StopSecondUpdate(p);
                break;
            case UpdatePass.Fixed:
                UpdateSystem.StopFixedUpdate(p);
                break;
            case UpdatePass.Late:
                UpdateSystem.StopLateUpdate(p);
                break;
            default:
                TickUpdateSystem.StopTickUpdate(p);
                break;
        }
    }
}
