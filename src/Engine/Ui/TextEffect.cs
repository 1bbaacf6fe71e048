/*
 * Selects whether a label's text gets an outline or shadow.
 */
namespace VolleyLane.Engine.Ui;

public enum TextEffect
{
    /// <summary>
    /// Zero, so new labels start here.
    /// </summary>
    None,
    Outline,
    Shadow,
}
