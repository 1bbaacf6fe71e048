using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Autoplay;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Content;

/// <summary>
/// The game as the host starts it, headless: the real start-up hooks and the game scene, over a scratch
/// data folder and a window of the given size, with the built-in player if asked. Every static the start-up
/// touches is reset around it.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    public const float Frame = 1f / 60f;

    // A level takes about a minute and a half of play; the caps only keep a broken run from hanging.
    public const int LevelFrameCap = 60 * 60 * 4;
    public const int ScreenFrameCap = 60 * 10;

    /// <summary>Frames until the start-up splash has let go of the screens.</summary>
    public static readonly int SplashFrames = (int)MathF.Ceiling(SplashBlockerContent.DelayBeforeDisable * 60f) + 2;

    private readonly GameTestHost _host;

    public GameSceneRun(int width = 540, int height = 960, bool autoplay = false, int seed = 7, Action<World>? beforeStart = null,
        PlayStyle? style = null)
    {
        _host = new GameTestHost(seed);
        World.Screen.SetSize(width, height);
        beforeStart?.Invoke(World);
        GameStartup.Run(World, w => Screens = GameScene.Build(w, style ?? (autoplay ? AutoPlayerContent.Bot : null)));
    }

    public World World => _host.World;

    public string DataDir => _host.DataDir;

    public GameScreens Screens { get; private set; } = null!;

    public MemoryLogSink Log => _host.Log;

    public IEnumerable<string> Problems =>
        Log.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Message);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Frame);
        }
    }

    /// <summary>Frames until <paramref name="done"/> holds; false if it still does not after <paramref name="limit"/>.</summary>
    public bool FramesUntil(Func<bool> done, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (done())
            {
                return true;
            }

            World.Frame(Frame);
        }

        return done();
    }

    /// <summary>The one component of its type in the scene, inactive ones included.</summary>
    public T One<T>() where T : class
    {
        var found = new List<T>();
        World.FindObjectsOfType(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>The one button of that name in the scene, inactive ones included.</summary>
    public Button ButtonNamed(string name)
    {
        var buttons = new List<Button>();
        World.FindObjectsOfType(buttons, includeInactive: true);
        return Assert.Single(buttons, b => b.GameObject.Name == name);
    }

    /// <summary>Taps a button as a finger would: down one frame, up the next, in the middle of the button.</summary>
    public bool Tap(Button button) => Tap(World, button);

    public static bool Tap(World world, Button button)
    {
        if (!GameScreens.TryGetPressPoint(button, out var point))
        {
            return false;
        }

        world.Input.SetPointer(point, true);
        world.Frame(Frame);
        world.Input.SetPointer(point, false);
        world.Frame(Frame);
        return true;
    }

    public void Dispose() => _host.Dispose();
}
