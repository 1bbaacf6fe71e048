using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// Watches for a soft-lock: when for <see cref="StuckSeconds"/> of unscaled time no level is in play and
/// nothing can be pressed that leads back toward play, it logs one error naming the screens' states. It
/// fires again only after the game has come loose. In every run, not only the random explorer's.
/// </summary>
public sealed class StuckDetector : Component, IUpdateHandler
{
    public const float StuckSeconds = 10f;

    private ScreenStates _states = null!;
    private float _stuckFor;
    private bool _reported;

    public ScreenStates States => _states;

    /// <summary>Times it found the game stuck.</summary>
    public int Count { get; private set; }

    internal StuckDetector Configure(ScreenStates states)
    {
        _states = states;
        return this;
    }

    public void Update()
    {
        if (_states.LevelInPlay || _states.CanPressWayBack())
        {
            _stuckFor = 0f;
            _reported = false;
            return;
        }

        _stuckFor += World.Time.UnscaledDeltaTime;
        if (_stuckFor >= StuckSeconds && !_reported)
        {
            _reported = true;
            Count++;
            World.Log.Error($"Stuck: for {StuckSeconds:0} s no level has been in play and nothing leads back to it; {_states.Describe()}.", this);
        }
    }
}
