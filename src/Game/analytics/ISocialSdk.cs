namespace VolleyLane.Game.Analytics;

/// <summary>The social-network SDK's client: only its initialisation, with its default callbacks.</summary>
public interface ISocialSdk
{
    void Init();
}
