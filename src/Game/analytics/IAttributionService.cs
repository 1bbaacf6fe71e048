namespace VolleyLane.Game.Analytics;

/// <summary>The install-attribution service's client, called once at launch in this order.</summary>
public interface IAttributionService
{
    void SetIsDebug(bool isDebug);

    void Init(string devKey, string appId);

    void Start();
}
