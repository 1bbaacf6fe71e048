/*
 * Gives the profile benchmarks a known starting state. Start clears the static signal and profile
 * state, binds the profile to a new world over its own folder, then fills in fixed values, so each
 * run handles the same data.
 */
using Data.RateUs;
using VolleyLane.Engine;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Bench;

/// <summary>A started profile over a temporary data folder that is removed when the process ends.</summary>
internal static class ProfileBenchSetup
{
    public static World Start(int seed = 1)
    {
        var dir = Directory.CreateTempSubdirectory("volleylane-bench-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(dir, recursive: true);
        Hub.ResetForTests();
        PlayerProfile.ResetForTests();
        var world = new World(new WorldOptions { DataPath = dir, Seed = seed });
        PlayerProfile.Init(world);
        // Callers may override these afterwards, as the level build case does when it sets the
        // level to 0.
        PlayerProfile.CurrentLevel = 14;
        PlayerProfile.SoftCurrency = 123_456;
        PlayerProfile.RateUsData = new RateUsData(false, true, false, 3, 40, 1_714_000_000L);
        PlayerProfile.TotalSessionsPlayed = 40;
        return world;
    }
}
