/*
 * Reads the service from AnalyticsServices once, in Start, so both the host's client and the
 * values given to Configure must be in place by then; without a client it logs one line and does
 * nothing more.
 */
using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Analytics;

/// <summary>Starts the install-attribution service before the first frame, with the keys set by the scene.</summary>
public sealed class AttributionIntegration : Component
{
    private string _devKey = string.Empty;
    private string _appleID = string.Empty;
    private bool isDebug;

    internal AttributionIntegration Configure(string devKey, string appleId, bool debug)
    {
        _devKey = devKey;
        _appleID = appleId;
        isDebug = debug;
        return this;
    }

    protected override void Start()
    {
        var service = AnalyticsServices.Attribution;
        if (service is null)
        {
            World.Log.Info(LogPrefix.Of(this) + "No attribution service is set up; install attribution is off.", this);
            return;
        }

        // The debug flag goes in ahead of Init, the order IAttributionService asks for.
        service.SetIsDebug(isDebug);
        service.Init(_devKey, _appleID);
        service.Start();
    }
}
