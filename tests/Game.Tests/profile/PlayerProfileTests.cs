/*
 * Checks the rules of the static PlayerProfile while a world runs: floors on its values, signals
 * and outputs set off by its setters, which events save it, and how often per frame. A test
 * usually starts a ProfileRun over its temporary folder, changes the profile, raises an
 * application event or level signal, and reads the file back from disk. Focus loss, pause and quit
 * can write during the call, while a level result is written later in the frame loop, so those
 * tests run a frame before reading.
 */
using Data.RateUs;
using Profile;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Profile;

/// <summary>
/// PlayerProfile and Hub are static, so tests that touch them share this xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("GameStatics")]
public sealed class PlayerProfileTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("profile-").FullName;

    public enum SaveTrigger
    {
        FocusLoss,
        Pause,
        Quit,
        LevelComplete,
        LevelFailed,
    }

    public void Dispose()
    {
        GameStatics.ResetForTests();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_first_start_is_a_fresh_profile_with_no_file_until_focus_is_lost()
    {
        var run = new ProfileRun(_dataDir).Start();

        Assert.Equal(ProfileLoadResult.New, PlayerProfile.LoadResult);
        Assert.Equal("new", PlayerProfile.LoadResultName);
        Assert.Equal(0, PlayerProfile.CurrentLevel);
        Assert.Equal(0, PlayerProfile.SoftCurrency);
        Assert.False(PlayerProfile.SoundDisabled);
        Assert.False(PlayerProfile.VibroDisabled);
        Assert.Equal(default, PlayerProfile.RateUsData);
        Assert.Equal([1f], run.ListenerVolumes);
        Assert.Equal([false], run.HapticsDisabled);

        run.Frames(3);
        Assert.False(File.Exists(run.ProfileFile));

        run.World.Application.NotifyFocus(false);
        Assert.Equal(1, run.ReadFile().Version);
        Assert.Empty(run.Warnings);
    }

    [Theory]
    [InlineData(-5L, 0L)]
    [InlineData(0L, 0L)]
    [InlineData(250L, 250L)]
    [InlineData(long.MinValue, 0L)]
    public void Soft_currency_is_floored_at_zero_and_announces_the_stored_value(long assigned, long stored)
    {
        new ProfileRun(_dataDir).Start();
        var heard = new List<long>();
        Hub.SoftCurrencyChanged.Subscribe(heard.Add);

        // Assigned twice to show that an unchanged value is announced again, and as stored, not as
        // assigned: -5 is heard as 0 and 0.
        PlayerProfile.SoftCurrency = assigned;
        PlayerProfile.SoftCurrency = assigned;

        Assert.Equal(stored, PlayerProfile.SoftCurrency);
        Assert.Equal([stored, stored], heard);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(4, 4)]
    public void The_current_level_is_floored_at_zero(int assigned, int stored)
    {
        new ProfileRun(_dataDir).Start();

        PlayerProfile.CurrentLevel = assigned;

        Assert.Equal(stored, PlayerProfile.CurrentLevel);
    }

    [Fact]
    public void The_switches_apply_to_the_outputs_at_once_and_are_announced_even_when_unchanged()
    {
        var run = new ProfileRun(_dataDir).Start();
        var sound = new List<bool>();
        var vibro = new List<bool>();
        Hub.SoundDisabled.Subscribe(sound.Add);
        Hub.VibroDisabled.Subscribe(vibro.Add);

        PlayerProfile.SoundDisabled = true;
        PlayerProfile.SoundDisabled = true;
        PlayerProfile.SoundDisabled = false;
        PlayerProfile.VibroDisabled = true;

        // The leading 1 comes from Start, which connects the outputs; the three sound assignments
        // then give 0, 0 and 1. The signal lists lack such a first entry because they were
        // subscribed after Start.
        Assert.Equal([1f, 0f, 0f, 1f], run.ListenerVolumes);
        Assert.Equal([true, true, false], sound);
        Assert.Equal([false, true], run.HapticsDisabled);
        Assert.Equal([true], vibro);
        Assert.True(PlayerProfile.VibroDisabled);
        Assert.False(PlayerProfile.SoundDisabled);
    }

    [Fact]
    public void Rate_us_data_is_a_copy_until_it_is_assigned_back()
    {
        new ProfileRun(_dataDir).Start();

        var data = PlayerProfile.RateUsData;
        data.RateUsFirstCancel = true;
        Assert.False(PlayerProfile.RateUsData.RateUsFirstCancel);

        // Only this assignment changes the profile. The copy still carries the cancel flag set
        // above, so the second and fourth values of the record differ from the default.
        PlayerProfile.RateUsData = data with { RateUsLevels = 3 };
        Assert.Equal(new RateUsData(false, true, false, 3, 0, 0), PlayerProfile.RateUsData);
    }

    [Fact]
    public void Outputs_connected_after_start_up_get_the_current_switches()
    {
        var run = new ProfileRun(_dataDir).Start(connectOutputs: false);
        // Set while nothing is connected, so the single 0 below can only come from ConnectOutputs
        // passing on the current state.
        PlayerProfile.SoundDisabled = true;

        PlayerProfile.ConnectOutputs(run.ListenerVolumes.Add, run.HapticsDisabled.Add);

        Assert.Equal([0f], run.ListenerVolumes);
        Assert.Equal([false], run.HapticsDisabled);
    }

    [Fact]
    public void Before_start_up_saving_does_nothing_and_reading_is_a_clear_error()
    {
        // No ProfileRun is made here, so nothing calls Init: SaveData has to return without
        // touching the folder, while a getter throws.
        PlayerProfile.ResetForTests();

        PlayerProfile.SaveData();

        Assert.Throws<InvalidOperationException>(() => PlayerProfile.CurrentLevel);
        Assert.Empty(Directory.GetFileSystemEntries(_dataDir));
    }

    [Fact]
    public void No_setter_saves()
    {
        var run = new ProfileRun(_dataDir).Start();

        PlayerProfile.CurrentLevel = 3;
        PlayerProfile.SoftCurrency = 10;
        PlayerProfile.SoundDisabled = true;
        PlayerProfile.VibroDisabled = true;
        PlayerProfile.RateUsData = new RateUsData(true, true, true, 1, 2, 3);
        PlayerProfile.TotalSessionsPlayed = 4;
        run.Frames(5);

        Assert.False(File.Exists(run.ProfileFile));
    }

    [Theory]
    [InlineData(SaveTrigger.FocusLoss)]
    [InlineData(SaveTrigger.Pause)]
    [InlineData(SaveTrigger.Quit)]
    [InlineData(SaveTrigger.LevelComplete)]
    [InlineData(SaveTrigger.LevelFailed)]
    public void The_profile_is_saved_on(SaveTrigger trigger)
    {
        var run = new ProfileRun(_dataDir).Start().Frames();
        PlayerProfile.SoftCurrency = 77;

        Pull(run, trigger);

        Assert.Equal(77, run.ReadFile().SoftCurrency);
    }

    [Fact]
    public void Regaining_focus_and_resuming_do_not_save()
    {
        var run = new ProfileRun(_dataDir).Start();
        run.World.Application.NotifyFocus(false);
        run.World.Application.NotifyPause(true);
        // The file is removed and a frame passed, so that a save by the two calls below would show
        // up and could not be held back by the limit of one write per frame.
        File.Delete(run.ProfileFile);
        run.Frames();

        run.World.Application.NotifyFocus(true);
        run.World.Application.NotifyPause(false);

        Assert.False(File.Exists(run.ProfileFile));
    }

    [Fact]
    public void A_level_result_is_saved_with_the_level_raise_and_reward_that_follow_the_signal()
    {
        var run = new ProfileRun(_dataDir).Start();
        // The reward is added inside the signal and the level is raised after it, so a save made
        // at once on the signal would miss the level. Finding 1 and 100 after a single frame means
        // that the write waits until the boss has finished its update.
        Hub.LevelComplete.Subscribe(() => PlayerProfile.SoftCurrency += 100);
        var boss = run.World.CreateObject("boss").AddComponent<WinningBoss>();
        run.Frames();

        boss.WinNextFrame = true;
        run.Frames();

        var saved = run.ReadFile();
        Assert.Equal(1, saved.CurrentLevel);
        Assert.Equal(100, saved.SoftCurrency);
    }

    [Fact]
    public void Focus_loss_and_pause_in_one_frame_write_once()
    {
        var run = new ProfileRun(_dataDir).Start().Frames();
        PlayerProfile.SoftCurrency = 1;
        run.World.Application.NotifyFocus(false);
        PlayerProfile.SoftCurrency = 2;

        // Same frame as the focus loss, so this does not write and the file keeps 1 although the
        // profile holds 2.
        run.World.Application.NotifyPause(true);
        Assert.Equal(1, run.ReadFile().SoftCurrency);

        run.Frames();
        // A new frame allows a new write. Resuming does not save, so the 2 read below comes from
        // the second pause.
        run.World.Application.NotifyPause(false);
        run.World.Application.NotifyPause(true);
        Assert.Equal(2, run.ReadFile().SoftCurrency);
    }

    [Fact]
    public void A_level_result_in_a_frame_that_has_already_saved_is_saved_in_the_next()
    {
        var run = new ProfileRun(_dataDir).Start().Frames();
        run.World.Application.NotifyFocus(false);
        PlayerProfile.CurrentLevel = 5;
        Hub.LevelFailed.Fire();
        Hub.LevelComplete.Fire();
        // The focus loss used up this frame's write, with level 0. The save asked for by the two
        // signals must not be lost: it is carried over and writes 5 in the next frame.
        Assert.Equal(0, run.ReadFile().CurrentLevel);

        run.Frames();

        Assert.Equal(5, run.ReadFile().CurrentLevel);
    }

    [Fact]
    public void A_profile_written_by_one_run_is_read_by_the_next()
    {
        var first = new ProfileRun(_dataDir).Start().Frames();
        PlayerProfile.CurrentLevel = 7;
        PlayerProfile.SoftCurrency = 12_345_678_901L;
        PlayerProfile.VibroDisabled = true;
        PlayerProfile.SoundDisabled = true;
        PlayerProfile.RateUsData = new RateUsData(true, true, false, 2, 9, 1_700_000_000L);
        PlayerProfile.TotalSessionsPlayed = 31;
        first.World.Application.NotifyQuit();

        // Constructing the second run resets the statics, so the values below can only come from
        // the file. The currency is beyond the int range, which shows that it is stored as a long.
        var second = new ProfileRun(_dataDir).Start();

        Assert.Equal(ProfileLoadResult.Loaded, PlayerProfile.LoadResult);
        Assert.Equal("loaded", PlayerProfile.LoadResultName);
        Assert.Equal(7, PlayerProfile.CurrentLevel);
        Assert.Equal(12_345_678_901L, PlayerProfile.SoftCurrency);
        Assert.True(PlayerProfile.VibroDisabled);
        Assert.True(PlayerProfile.SoundDisabled);
        Assert.Equal(new RateUsData(true, true, false, 2, 9, 1_700_000_000L), PlayerProfile.RateUsData);
        Assert.Equal(31, PlayerProfile.TotalSessionsPlayed);
        Assert.Equal([0f], second.ListenerVolumes);
        Assert.Equal([true], second.HapticsDisabled);
        Assert.Empty(second.Warnings);
    }

    [Fact]
    public void A_version_0_record_loads_unchanged_but_for_its_version()
    {
        var run = new ProfileRun(_dataDir);
        // The file must be in place before Start, where the profile is read. Its version goes from
        // 0 to 1 when the pause writes it back.
        run.PlaceFile(run.ValidFile(new PlayerData { Version = 0, CurrentLevel = 4, SoftCurrency = 9, TotalSessionsPlayed = 2 }));
        run.Start();

        run.World.Application.NotifyPause(true);

        var saved = run.ReadFile();
        Assert.Equal((1, 4, 9L, 2), (saved.Version, saved.CurrentLevel, saved.SoftCurrency, saved.TotalSessionsPlayed));
    }

    [Fact]
    public void Negative_values_in_a_well_formed_file_are_floored_at_zero()
    {
        var run = new ProfileRun(_dataDir);
        run.PlaceFile(run.ValidFile(new PlayerData { Version = 1, CurrentLevel = -3, SoftCurrency = -40 }));

        run.Start();

        // Values out of range do not make the file damaged: it counts as loaded, and -3 and -40
        // are read as 0.
        Assert.Equal(ProfileLoadResult.Loaded, PlayerProfile.LoadResult);
        Assert.Equal((0, 0L), (PlayerProfile.CurrentLevel, PlayerProfile.SoftCurrency));
    }

    private sealed class WinningBoss : Component, IUpdateHandler
    {
        public bool WinNextFrame { get; set; }

        public void Update()
        {
            if (!WinNextFrame)
            {
                return;
            }

            // Cleared first, so one request gives one win. The signal goes out before the level is
            // raised, an order the level result test relies on.
            WinNextFrame = false;
            Hub.LevelComplete.Fire();
            PlayerProfile.CurrentLevel++;
        }
    }

    /// <summary>
    /// Returns with the save already made. The application events write during the call, but the
    /// level signals only ask for a save, so those cases run one more frame. The default case is
    /// LevelFailed.
    /// </summary>
    private static void Pull(ProfileRun run, SaveTrigger trigger)
    {
        switch (trigger)
        {
            case SaveTrigger.FocusLoss:
                run.World.Application.NotifyFocus(false);
                break;
            case SaveTrigger.Pause:
                run.World.Application.NotifyPause(true);
                break;
            case SaveTrigger.Quit:
                run.World.Application.NotifyQuit();
                break;
            case SaveTrigger.LevelComplete:
                Hub.LevelComplete.Fire();
                run.Frames();
                break;
            default:
                Hub.LevelFailed.Fire();
                run.Frames();
                break;
        }
    }
}
