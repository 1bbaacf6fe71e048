/*
 * A press flips the star and fires its index on a signal shared by the row, whose subscriber, the
 * prompt, then repaints every star through ToggleState.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Widgets.RateUs;

/// <summary>One star of the rate-us prompt: lit or dark, and on a press it tells the prompt its place in the row.</summary>
public sealed class StarButton : Component
{
    private GameObject _enabledGO = null!;
    private GameObject _disabledGO = null!;
    private Button _button = null!;
    private int _index;
    /// <summary>
    /// Null until Init; until then a press only flips the star.
    /// </summary>
    private Signal<int>? _onPressed;
    private bool _state;

    public int Index => _index;

    public bool State => _state;

    internal Button Button => _button;

    internal StarButton Configure(GameObject enabledGO, GameObject disabledGO, Button button)
    {
        _enabledGO = enabledGO;
        _disabledGO = disabledGO;
        _button = button;
        return this;
    }

    public void Init(int index, Signal<int> onPressed)
    {
        _index = index;
        _onPressed = onPressed;
    }

    public void ToggleState(bool state, bool sendEvent)
    {
        _state = state;
        _enabledGO.SetActive(state);
        _disabledGO.SetActive(!state);
        // The prompt repaints with sendEvent false; firing there would re-enter its own press
        // handler.
        if (sendEvent && _onPressed is not null)
        {
            _onPressed.Fire(_index);
        }
    }

    protected override void Awake() => _button.OnClick.AddListener(OnClick);

    /// <summary>
    /// The flip is provisional: pressing lit star 2 darkens it, then the prompt relights 0 to 2.
    /// </summary>
    private void OnClick() => ToggleState(!_state, true);
}
