namespace VolleyLane.Game.Tests;

/// <summary>Tests that touch the game's static services run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
