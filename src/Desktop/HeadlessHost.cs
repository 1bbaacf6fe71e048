using VolleyLane.Desktop.Controls;
using VolleyLane.Engine;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, back to back, and nothing is drawn.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(World world, HostOptions options, RunStats stats, StopRequest stop, LevelTally levels) =>
        Run(world, options, stats, stop, levels, null, new HostControls());

    /// <summary>
    /// As the window does, the host's keys answer after each frame's sample and a pause holds the game still
    /// (its frames still count, so a scripted run that pauses for good still ends).
    /// </summary>
    public static int Run(World world, HostOptions options, RunStats stats, StopRequest stop, LevelTally levels, HostInput? input, HostControls controls)
    {
        using var saveNotices = new SaveNotices(world.Log, null);
        GameBoot.Start(world, options);
        stats.Begin();
        try
        {
            while (!stop.Requested && !levels.Reached && (options.Frames is not { } limit || stats.Frames < limit))
            {
                input?.BeforeSample();
                var running = !controls.Paused;
                var escapeBacksOut = UiSystem.Of(world).CancelAvailable;
                if (running)
                {
                    world.BeginFrame(FrameSeconds);
                }
                else
                {
                    world.Input.Sample();
                }

                input?.AfterSample();
                controls.Update(world.Input, escapeBacksOut);
                if (running)
                {
                    world.EndFrame();
                }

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
