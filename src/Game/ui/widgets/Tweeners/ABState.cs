/*
 * Names the two end states an ABTweener moves between.
 */
namespace VolleyLane.Game.Ui.Widgets.Tweeners;

public enum ABState
{
    AState = 0,
    BState = 1,
}
