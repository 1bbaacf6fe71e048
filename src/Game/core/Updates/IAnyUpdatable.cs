namespace VolleyLane.Game.Core.Updates;

/// <summary>The common marker of everything the update system can call.</summary>
public interface IAnyUpdatable
{
}
