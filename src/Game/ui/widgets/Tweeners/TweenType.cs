namespace VolleyLane.Game.Ui.Widgets.Tweeners;

/// <summary>How a tween position advances; the numbering has a gap, as saved data expects.</summary>
public enum TweenType
{
    MoveTowards = 0,
    Lerp = 1,
    InOutBack = 5,
    CustomCurve = 6,
}
