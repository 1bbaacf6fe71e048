using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Content.Demo;

/// <summary>
/// Plays the screens' flow on a loop in the demonstration scene, standing in for the gameplay: it builds
/// levels when asked, moves the progress, reaches a booster point and the boss, wins a level and fails the
/// next, and taps the buttons a player would. Its script advances a fixed step per frame, whatever the
/// frame's length or the time scale, so that frame N of a run always shows the same moment.
/// </summary>
public sealed class ScreensShowcase : Component, IUpdateHandler
{
    private const int FirstLevel = 9;
    private const float FrameStep = 1f / 60f;
    private const float ProgressPerSecond = 0.12f;
    private const float LoopBackTo = 2.9f;

    private static readonly (float At, Step Step)[] Script =
    [
        (0.2f, Step.Load), (3f, Step.Play), (5.6f, Step.BoosterPoint), (7.6f, Step.Choose), (8.4f, Step.Boss),
        (12f, Step.Win), (14f, Step.Continue), (17.5f, Step.Play), (19.5f, Step.Fail), (22f, Step.Retry), (24f, Step.Loop),
    ];

    private readonly LevelList _levels = LevelCatalogue.Create();
    private readonly List<Vector3> _boosterPoints = [new(0f, 0f, 60f), new(0f, 0f, 130f)];
    private readonly List<float> _relativePoints = [0.28f, 0.6f];
    private GameScreens _screens = null!;
    private int _level = FirstLevel;
    private int _next;
    private float _clock;
    private float _progress;
    private bool _playing;

    private enum Step
    {
        Load,
        Play,
        BoosterPoint,
        Choose,
        Boss,
        Win,
        Continue,
        Fail,
        Retry,
        Loop,
    }

    internal ScreensShowcase Configure(GameScreens screens)
    {
        _screens = screens;
        return this;
    }

    public void Update()
    {
        _clock += FrameStep;
        if (_playing)
        {
            _progress += ProgressPerSecond * FrameStep * World.Time.TimeScale;
            Hub.LevelProgressChanged.Fire(_progress);
        }

        while (_next < Script.Length && Script[_next].At <= _clock)
        {
            Run(Script[_next++].Step);
        }
    }

    protected override void Awake() => Hub.LoadLevel.Subscribe(BuildLevel).AddTo(this);

    private void Run(Step step)
    {
        switch (step)
        {
            case Step.Load:
                Hub.LoadLevel.Fire(true);
                break;
            case Step.Play:
                _screens.PlayButton.OnClick.Invoke();
                _playing = true;
                break;
            case Step.BoosterPoint:
                World.Time.TimeScale = 0f;
                Hub.BoosterAchived.Fire();
                break;
            case Step.Choose:
                _screens.Boosters.Shown[0].Button.OnClick.Invoke();
                break;
            case Step.Boss:
                Hub.BossAchived.Fire();
                break;
            case Step.Win:
                _playing = false;
                Hub.LevelComplete.Fire();
                _level++;
                break;
            case Step.Continue:
                _screens.ContinueButton.OnClick.Invoke();
                break;
            case Step.Fail:
                _playing = false;
                Hub.LevelFailed.Fire();
                break;
            case Step.Retry:
                _screens.RetryButton.OnClick.Invoke();
                break;
            case Step.Loop:
                _clock = LoopBackTo;
                _next = 1;
                break;
        }
    }

    /// <summary>What the level generator does on <c>LoadLevel</c>, minus the track.</summary>
    private void BuildLevel(bool failed)
    {
        if (failed)
        {
            _level = LevelNumbers.FirstOfGroup(_level);
        }

        _progress = 0f;
        var data = _levels.AllLevels[LevelNumbers.ActualLevelIndex(_level, _levels.AllLevels.Count)];
        Hub.RelativeBoostersPointsReady.Fire(_relativePoints);
        Hub.LevelDataLoaded.Fire(new LevelMetaData(
            _level, _level, LevelNumbers.Major(_level), LevelNumbers.Minor(_level), null, _boosterPoints, new Vector3(0f, 0f, 200f), data));
    }
}
