namespace VolleyLane.Game.Ui.Widgets.RateUs;

/// <summary>Payload of ShowRateUs.</summary>
public readonly record struct RateUsRequest(bool IsCalledFromSettings, bool ShouldTransitionToLobby);
