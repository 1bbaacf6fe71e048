using VolleyLane.Game.Profile;

namespace VolleyLane.Bench;

/// <summary>One load of a saved profile: open, bounded read, checksum, allow-listed parse.</summary>
public sealed class ProfileLoadBench : IBenchCase
{
    public string Name => "profile-load";

    public void Setup()
    {
        var world = ProfileBenchSetup.Start();
        world.Application.NotifyQuit();
        if (!File.Exists(PlayerProfile.FullPath))
        {
            throw new InvalidOperationException("The profile was not saved.");
        }
    }

    public void Run() => PlayerProfile.LoadData();
}
