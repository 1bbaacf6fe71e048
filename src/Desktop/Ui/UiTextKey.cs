using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Ui;

/// <summary>
/// What makes two drawn interface texts look alike: the text, the font (its texture) and pixel size, the fill
/// and effect colours (packed RGBA) and the effect.
/// </summary>
internal readonly record struct UiTextKey(string Text, uint Font, float Size, uint Color, uint EffectColor, TextEffect Effect, float Distance);
