using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Ui.Widgets.Settings;

/// <summary>
/// Keeps the vibration switch's "off" overlay in step with the profile, as the settings panel does for the
/// sound switch; the panel itself keeps no reference to the vibration switch.
/// </summary>
public sealed class VibroSwitchView : Component
{
    private DisabledStateBtn _switch = null!;
    private LifetimeScope _ltt = null!;

    internal VibroSwitchView Configure(DisabledStateBtn vibroSwitch, LifetimeScope ltt)
    {
        _switch = vibroSwitch;
        _ltt = ltt;
        return this;
    }

    protected override void Awake()
    {
        _switch.SetState(!PlayerProfile.VibroDisabled);
        Hub.VibroDisabled.Subscribe(OnVibroDisabled).AddTo(_ltt);
    }

    private void OnVibroDisabled(bool disabled) => _switch.SetState(!disabled);
}
