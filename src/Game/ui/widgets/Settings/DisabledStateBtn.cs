using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Game.Ui.Widgets.Settings;

/// <summary>A switch button that shows its "off" overlay while its setting is off.</summary>
public sealed class DisabledStateBtn : Component
{
    private GameObject _offState = null!;
    private Button _button = null!;

    public UiEvent OnClick => _button.OnClick;

    internal DisabledStateBtn Configure(GameObject offState, Button button)
    {
        _offState = offState;
        _button = button;
        return this;
    }

    /// <param name="state">True while the setting is on.</param>
    public void SetState(bool state) => _offState.SetActive(!state);
}
