/*
 * Gives interface code one table of picture names and colours, so that a builder such as the win
 * screen passes these fields instead of literals of its own. Several fills have a darker Rim
 * partner and the two are handed over together, as the win screen does with Gold and GoldRim for
 * its ribbon. The fields are read-only and shared, so a colour changed here changes wherever it is
 * used.
 */
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The interface's colours, matched to the world (sky blue, the violet lane, warm gold and orange for rewards
/// and calls to action, navy ink for outlines and shadows), and the names of the pictures the host draws.
/// </summary>
internal static class UiPalette
{
    /// <summary>
    /// The host finds a picture by this exact text, so a name changed here must change there too.
    /// </summary>
    public const string GearSprite = "gear";
    public const string SoundSprite = "sound";
    public const string VibrationSprite = "vibration";
    public const string StarSprite = "star";
    public const string CoinSprite = "coin";

    public static readonly Color Ink = Color.FromHex("1B2340");
    /// <summary>
    /// The last two of eight digits are the alpha: Ink at A6, 166 of 255, is about 65% opaque.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("1B2340A6");
    public static readonly Color InkSoft = Color.FromHex("1B234073");
    /// <summary>
    /// B3 is 179 of 255, about 70% opaque, so what lies behind a screen still shows faintly.
    /// </summary>
    public static readonly Color Backdrop = Color.FromHex("0E1430B3");
    public static readonly Color Card = Color.FromHex("FFFFFF");
    public static readonly Color White = Color.FromHex("FFFFFF");
    public static readonly Color CardRim = Color.FromHex("D9DEF0");
    public static readonly Color Muted = Color.FromHex("5A6388");
    public static readonly Color Green = Color.FromHex("2ECC71");
    public static readonly Color GreenRim = Color.FromHex("1E9E55");
    public static readonly Color Blue = Color.FromHex("4D96FF");
    public static readonly Color BlueRim = Color.FromHex("2F6FD1");
    public static readonly Color SkyDeep = Color.FromHex("3DA5F4");
    public static readonly Color SkyRim = Color.FromHex("1F6FB8");
    public static readonly Color Violet = Color.FromHex("6F5CF5");
    public static readonly Color VioletRim = Color.FromHex("4B3BC4");
    public static readonly Color Cyan = Color.FromHex("28E7FF");
    public static readonly Color Shield = Color.FromHex("7FF3FF");
    public static readonly Color Orange = Color.FromHex("FF9F1C");
    public static readonly Color OrangeRim = Color.FromHex("D97B00");
    public static readonly Color Red = Color.FromHex("FF4D4D");
    public static readonly Color RedRim = Color.FromHex("C92E2E");
    public static readonly Color Gold = Color.FromHex("FFC93C");
    public static readonly Color GoldRim = Color.FromHex("E8930C");
    public static readonly Color DarkStar = Color.FromHex("D3D9EC");
    public static readonly Color DarkStarRim = Color.FromHex("B5BEDB");
    /// <summary>
    /// The same value as InkSoft: 73 hex is 115 of 255, about 45% opaque.
    /// </summary>
    public static readonly Color OffVeil = Color.FromHex("1B234073");
}
