using VolleyLane.Engine;
using VolleyLane.Engine.Input;
using VolleyLane.Tests;

namespace VolleyLane.Desktop.Tests;

[Collection(Allocations.Collection)]
public sealed class HostInputRecordingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("volleylane-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // A held key is a line every frame, so the file takes many writes; none of them, however far into a
    // recorded session, may be where a buffer is made (a fresh recording after a warm one is counted).
    [Fact]
    public void A_recorded_session_allocates_nothing_in_its_frames_and_keeps_every_line()
    {
        Record("warm.txt", measure: false);

        var bytes = Record("measured.txt", measure: true);

        Assert.Equal(0, bytes);
        Assert.Equal(601, File.ReadAllLines(Path.Combine(_folder, "measured.txt")).Length);
    }

    private long Record(string name, bool measure)
    {
        var world = new World();
        using var input = new HostInput(world, new HostOptions { Headless = true, Record = Path.Combine(_folder, name) }, seed: 1);
        world.Input.SetKey(Key.Left, true);
        void Frames()
        {
            for (var frame = 0; frame < 600; frame++)
            {
                input.BeforeSample();
                world.Input.Sample();
                input.AfterSample();
            }
        }

        if (!measure)
        {
            Frames();
            return 0;
        }

        return Allocations.OfOnly(Frames);
    }
}
