using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Enemies;

/// <summary>The enemies' colours: five tiers far apart in hue, from weak (green) to strong (purple), and the trims.</summary>
public static class EnemyPalette
{
    public static readonly Color[] Tiers =
    [
        Color.FromHex("43D35B"),
        Color.FromHex("FFD21F"),
        Color.FromHex("FF7A00"),
        Color.FromHex("F23A3A"),
        Color.FromHex("A63BF0"),
    ];

    /// <summary>The dark rim under every platform's coloured top.</summary>
    public static readonly Color PlatformBase = Color.FromHex("263238");

    /// <summary>A hit's flash: near white, a touch warm, so it reads as a spark on every tier.</summary>
    public static readonly Color HitFlash = Color.FromHex("FFF8E1");

    public static readonly Color Label = Color.White;
    public static readonly Color LabelOutline = Color.FromHex("1A1A1A");
}
