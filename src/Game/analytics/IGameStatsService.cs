namespace VolleyLane.Game.Analytics;

/// <summary>The game-analytics service's client: only its initialisation.</summary>
public interface IGameStatsService
{
    void Initialize();
}
