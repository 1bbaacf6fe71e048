using VolleyLane.Engine;

namespace VolleyLane.Game.Analytics;

/// <summary>Initialises the social-network SDK once the first scene has loaded; it needs no scene object.</summary>
public static class SocialSdkIntegration
{
    private const string Prefix = "SocialSdkIntegration:: ";

    public static void Initialize(World world)
    {
        var sdk = AnalyticsServices.SocialSdk;
        if (sdk is null)
        {
            world.Log.Info(Prefix + "No social-network SDK is set up; it is off.");
            return;
        }

        sdk.Init();
    }
}
