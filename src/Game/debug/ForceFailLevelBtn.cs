/*
 * Fires the level-failed signal on a click and locks the button until the level-data signal
 * unlocks it.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Debug;

/// <summary>A cheat button that fails the level, at most once until the next level is loaded.</summary>
public sealed class ForceFailLevelBtn : Component
{
    private Button _button = null!;
    private LifetimeScope _ltt = null!;

    /// <summary>
    /// Must run before Awake, which uses both references unchecked.
    /// </summary>
    internal ForceFailLevelBtn Configure(Button button, LifetimeScope ltt)
    {
        _button = button;
        _ltt = ltt;
        return this;
    }

    protected override void Awake()
    {
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(_ltt);
        _button.OnClick.AddListener(FailLevel);
    }

    private void OnLevelDataLoaded(LevelMetaData _) => _button.Interactable = true;

    private void FailLevel()
    {
        // Locked before the signal goes out, so a listener that loads a level synchronously leaves
        // the button unlocked.
        _button.Interactable = false;
        Hub.LevelFailed.Fire();
    }
}
