using VolleyLane.Engine;

namespace VolleyLane.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, back to back, and nothing is drawn.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(World world, HostOptions options, RunStats stats, StopRequest stop, LevelTally levels)
    {
        using var saveNotices = new SaveNotices(world.Log, null);
        GameBoot.Start(world, options);
        stats.Begin();
        try
        {
            while (!stop.Requested && !levels.Reached && (options.Frames is not { } limit || stats.Frames < limit))
            {
                world.BeginFrame(FrameSeconds);
                world.EndFrame();
                stats.FrameDone();
            }
        }
        finally
        {
            stats.End();
            world.Application.NotifyQuit();
        }

        return 0;
    }
}
