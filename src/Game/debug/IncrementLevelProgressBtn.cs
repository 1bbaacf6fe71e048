using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Debug;

/// <summary>
/// A cheat button that publishes the level progress in steps of 0.05 up to 1. While a level runs the
/// progress tracker publishes the real value every frame, so a pressed value shows only until then.
/// </summary>
public sealed class IncrementLevelProgressBtn : Component
{
    public const float Step = 0.05f;

    private Button _btn = null!;
    private LifetimeScope _ltt = null!;
    private float _currentProgress;

    public float CurrentProgress => _currentProgress;

    internal IncrementLevelProgressBtn Configure(Button btn, LifetimeScope ltt)
    {
        _btn = btn;
        _ltt = ltt;
        return this;
    }

    protected override void Awake()
    {
        Hub.LevelDataLoaded.Subscribe(OnLevelDataLoaded).AddTo(_ltt);
        _btn.OnClick.AddListener(Increment);
    }

    private void OnLevelDataLoaded(LevelMetaData _) => _currentProgress = 0f;

    private void Increment()
    {
        if (_currentProgress >= 1f)
        {
            return;
        }

        _currentProgress = Math.Min(_currentProgress + Step, 1f);
        Hub.LevelProgressChanged.Fire(_currentProgress);
    }
}
