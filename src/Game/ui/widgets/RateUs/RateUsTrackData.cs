namespace VolleyLane.Game.Ui.Widgets.RateUs;

/// <summary>Payload of TrackRateUs: why the prompt showed ("auto_condition_met" or "user_action") and the stars given (0 = cancel).</summary>
public readonly record struct RateUsTrackData(string ShowReason, int RateResult);
