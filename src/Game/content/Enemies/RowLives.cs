namespace VolleyLane.Game.Content.Enemies;

/// <summary>
/// The lives a row deals at difficulty factor 1: each platform a random value from <see cref="Min"/> to
/// <see cref="Max"/>, one of them exactly <see cref="Min"/>. A negative bound keeps every platform's own lives.
/// </summary>
public readonly record struct RowLives(int Min, int Max);
