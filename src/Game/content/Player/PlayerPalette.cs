using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Player;

/// <summary>The player side's colours: a white and sky-blue turret, hot bullets, a cyan laser, glassy shields.</summary>
public static class PlayerPalette
{
    public static readonly Color Hull = Color.FromHex("F5F7FF");
    public static readonly Color HullTrim = Color.FromHex("2979FF");
    public static readonly Color Turret = Color.FromHex("448AFF");
    public static readonly Color Barrel = Color.FromHex("263238");
    public static readonly Color Accent = Color.FromHex("00E5FF");

    public static readonly Color BulletCore = Color.FromHex("FFFDE7");
    public static readonly Color BulletTrail = Color.FromHex("FFC400");
    /// <summary>
    /// Partly see-through, so the material built from it has to be marked transparent, as do those
    /// for the flash and the shields.
    /// </summary>
    public static readonly Color BulletTrailTip = Color.FromHex("FF6D00").WithAlpha(0.75f);

    /// <summary>Beams add light over the field: each at a little over half strength, so seven still read apart.</summary>
    public static readonly Color BeamStart = Color.FromHex("E0FFFF").WithAlpha(0.55f);
    public static readonly Color BeamEnd = Color.FromHex("00E5FF").WithAlpha(0f);
    public static readonly Color BeamImpact = Color.FromHex("B2FFFF");

    public static readonly Color SmallShield = Color.FromHex("40C4FF").WithAlpha(0.28f);
    public static readonly Color BigShield = Color.FromHex("FFD740").WithAlpha(0.3f);

    public static readonly Color SparkHot = Color.FromHex("FFEB3B");
    public static readonly Color SparkWarm = Color.FromHex("FF6D00");
    public static readonly Color Flash = Color.FromHex("FFF8E1").WithAlpha(0.6f);
}
