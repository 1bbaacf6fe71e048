using System.Collections;
using System.Diagnostics;
using VolleyLane.Engine;
using VolleyLane.Engine.Mathematics;

namespace VolleyLane.Game.Utility;

/// <summary>A snapshot of the screen's size and safe area (pixels), taken once after the scene has loaded.</summary>
public static class ResolutionDetector
{
    public static int ScreenWidth { get; private set; }

    public static int ScreenHeight { get; private set; }

    public static Rect SafeArea { get; private set; }

    public static void Init(World world) => Read(world);

    /// <summary>Keeps the values current every frame; only in builds that define RESOLUTION_POLLING.</summary>
    [Conditional("RESOLUTION_POLLING")]
    public static void PollInRuntime(World world) => world.Loops.StartUpdate(Poll(world));

    internal static void ResetForTests()
    {
        ScreenWidth = 0;
        ScreenHeight = 0;
        SafeArea = default;
    }

    private static void Read(World world)
    {
        SafeArea = world.Screen.SafeArea;
        ScreenWidth = world.Screen.Width;
        ScreenHeight = world.Screen.Height;
    }

    private static IEnumerator Poll(World world)
    {
        while (true)
        {
            Read(world);
            yield return null;
        }
    }
}
