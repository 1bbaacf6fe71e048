using VolleyLane.Engine.Rendering;

namespace VolleyLane.Game.Content.Levels;

/// <summary>Bright flat colours of the track, one per block role, and the trims drawn on every block.</summary>
public static class TrackPalette
{
    public static readonly Color Start = Color.FromHex("64B5F6");
    public static readonly Color Booster = Color.FromHex("FFD54F");
    public static readonly Color Zoom = Color.FromHex("BA68C8");
    public static readonly Color Warning = Color.FromHex("FF8A65");
    public static readonly Color Boss = Color.FromHex("E57373");
    public static readonly Color RunOut = Color.FromHex("4DB6AC");
    public static readonly Color Rail = Color.FromHex("FAFAFA");

    /// <summary>General blocks take these in turn, so neighbouring blocks tell apart.</summary>
    public static readonly Color[] General =
    [
        Color.FromHex("4FC3F7"),
        Color.FromHex("81C784"),
        Color.FromHex("AED581"),
        Color.FromHex("4DD0E1"),
        Color.FromHex("9575CD"),
    ];
}
