using VolleyLane.Engine;
using VolleyLane.Game.Profile;

namespace VolleyLane.Bench;

/// <summary>One full save as the game makes it: serialize, temporary file, flush to the disk, atomic replace.</summary>
public sealed class ProfileSaveBench : IBenchCase
{
    private World? _world;

    public string Name => "profile-save";

    public void Setup() => _world = ProfileBenchSetup.Start();

    public void Run()
    {
        // A new frame each time: the profile saves at most once per frame.
        _world!.Frame(1f / 60f);
        PlayerProfile.TotalSessionsPlayed++;
        PlayerProfile.SaveData();
    }
}
