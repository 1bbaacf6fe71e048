using System.Globalization;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Ui;
using VolleyLane.Game.Tests.Content;

namespace VolleyLane.Game.Tests.E2e;

/// <summary>
/// Drives the real scene through input scripts, the format the host plays with --input: each step is a
/// short script whose frames count from the moment it starts, played to its end.
/// </summary>
internal static class ScriptedInput
{
    private const int FrameCap = 60 * 60;

    /// <summary>Plays <paramref name="script"/> from now until every line has been played and let go.</summary>
    public static void Play(GameSceneRun run, string script)
    {
        var player = new InputScriptPlayer(InputScript.Parse(script, "step"));
        for (var frame = 0; frame < FrameCap; frame++)
        {
            player.Feed(run.World.Input, run.World.Screen, frame);
            run.World.Frame(GameSceneRun.Frame);
            if (player.Finished)
            {
                return;
            }
        }

        Assert.Fail($"the script did not end: {script}");
    }

    /// <summary>"X Y" of the button's middle in reference units, once the button can be pressed (waits for it).</summary>
    public static string At(GameSceneRun run, Button button)
    {
        Assert.True(run.FramesUntil(() => GameScreens.TryGetPressPoint(button, out _), 60 * 10), $"{button.GameObject.Name} never became pressable");
        GameScreens.TryGetPressPoint(button, out var point);
        var r = ReferencePoints.FromScreen(run.World.Screen, point);
        return string.Create(CultureInfo.InvariantCulture, $"{r.X:0.#} {r.Y:0.#}");
    }

    /// <summary>A tap on the button as soon as it can be pressed.</summary>
    public static void Tap(GameSceneRun run, Button button) => Play(run, $"at 0 tap {At(run, button)}");
}
