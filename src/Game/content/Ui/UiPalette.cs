using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The widgets' colours, from the game's bright palette, and the names of the pictures the host draws.</summary>
internal static class UiPalette
{
    public const string GearSprite = "gear";
    public const string SoundSprite = "sound";
    public const string VibrationSprite = "vibration";
    public const string StarSprite = "star";

    public static readonly Color Ink = Color.FromHex("1B2340");
    public static readonly Color Shade = Color.FromHex("1B2340A6");
    public static readonly Color Backdrop = Color.FromHex("0E1430B3");
    public static readonly Color Card = Color.FromHex("FFFFFF");
    public static readonly Color CardRim = Color.FromHex("D9DEF0");
    public static readonly Color Muted = Color.FromHex("5A6388");
    public static readonly Color Green = Color.FromHex("2ECC71");
    public static readonly Color GreenRim = Color.FromHex("1E9E55");
    public static readonly Color Blue = Color.FromHex("4D96FF");
    public static readonly Color BlueRim = Color.FromHex("2F6FD1");
    public static readonly Color Orange = Color.FromHex("FF9F1C");
    public static readonly Color OrangeRim = Color.FromHex("D97B00");
    public static readonly Color Red = Color.FromHex("FF4D4D");
    public static readonly Color RedRim = Color.FromHex("C92E2E");
    public static readonly Color Gold = Color.FromHex("FFC93C");
    public static readonly Color GoldRim = Color.FromHex("E8930C");
    public static readonly Color DarkStar = Color.FromHex("D3D9EC");
    public static readonly Color DarkStarRim = Color.FromHex("B5BEDB");
    public static readonly Color OffVeil = Color.FromHex("1B234073");
}
