namespace VolleyLane.Game.Content.Enemies;

/// <summary>
/// The lives a row deals at difficulty factor 1: each platform a random value from <see cref="Min"/> to
/// <see cref="Max"/>, one of them exactly <see cref="Min"/>. A negative bound keeps every platform's own
/// authored lives instead, taken in turn from <see cref="Fixed"/>, left to right.
/// </summary>
public readonly record struct RowLives(int Min, int Max, int[]? Fixed = null)
{
    public static RowLives Authored(params int[] lives) => new(-1, -1, lives);

    /// <summary>The same row with every bound or authored value times <paramref name="scale"/>, rounded.</summary>
    public RowLives Scaled(float scale)
    {
        if (Fixed is { } authored)
        {
            var lives = new int[authored.Length];
            for (var i = 0; i < lives.Length; i++)
            {
                lives[i] = Scale(authored[i], scale);
            }

            return this with { Fixed = lives };
        }

        return Min < 0 || Max < 0 ? this : new RowLives(Scale(Min, scale), Scale(Max, scale));
    }

    private static int Scale(int value, float scale) => (int)MathF.Round(value * scale);

    /// <summary>The authored lives of the platform at <paramref name="index"/> from the left.</summary>
    public int AuthoredLives(int index) =>
        Fixed is { Length: > 0 } lives ? lives[index % lives.Length] : EnemyPlatformTemplate.DefaultLives;
}
