/*
 * Calls the debug options and checks the signals they fire and the profile values they leave. The
 * constructor ties the options to a new widget scene's world through Init and subscribes to the
 * hub, with each handler writing one line to _heard. The tests compare that list as a whole, so an
 * extra, missing or misplaced signal fails them. The options are one static instance, while the
 * scene and the list are new for each test.
 */
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Tests.Ui.Widgets;

namespace VolleyLane.Game.Tests.Debug;

/// <summary>Each option as the console calls it, seen through the hub and the profile.</summary>
[Collection("GameStatics")]
public sealed class DebugOptionsTests : IDisposable
{
    /// <summary>
    /// Must stay above Calls: static initialisers run in textual order, and the delegates below are
    /// bound to this instance.
    /// </summary>
    private static readonly DebugOptions Options = DebugOptions.Current;

    /// <summary>
    /// Attribute arguments must be constants, so a theory row names its option by string and this
    /// table turns the name into a call. A row naming an option that is missing here fails with a
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Action> Calls = new()
    {
        [nameof(DebugOptions.AddSoftCurrency)] = Options.AddSoftCurrency,
        [nameof(DebugOptions.AddTenSoftCurrency)] = Options.AddTenSoftCurrency,
        [nameof(DebugOptions.AddHundredSoftCurrency)] = Options.AddHundredSoftCurrency,
        [nameof(DebugOptions.AddThousandSoftCurrency)] = Options.AddThousandSoftCurrency,
        [nameof(DebugOptions.RemoveSoftCurrency)] = Options.RemoveSoftCurrency,
        [nameof(DebugOptions.RemoveTenSoftCurrency)] = Options.RemoveTenSoftCurrency,
        [nameof(DebugOptions.RemoveHundredSoftCurrency)] = Options.RemoveHundredSoftCurrency,
        [nameof(DebugOptions.RemoveThousandSoftCurrency)] = Options.RemoveThousandSoftCurrency,
        [nameof(DebugOptions.CompleteLevel)] = Options.CompleteLevel,
        [nameof(DebugOptions.FailLevel)] = Options.FailLevel,
        [nameof(DebugOptions.ActivateFrontWeaponBooster)] = Options.ActivateFrontWeaponBooster,
        [nameof(DebugOptions.ActivateRearWeaponBooster)] = Options.ActivateRearWeaponBooster,
        [nameof(DebugOptions.ActivateLaserWeaponBooster)] = Options.ActivateLaserWeaponBooster,
        [nameof(DebugOptions.ActivateProjectilesSpeedUpBooster)] = Options.ActivateProjectilesSpeedUpBooster,
        [nameof(DebugOptions.ActivateRichochetBooster)] = Options.ActivateRichochetBooster,
    };

    /// <summary>
    /// Created before the constructor body runs, which needs its World for Init.
    /// </summary>
    private readonly WidgetScene _scene = new();
    private readonly List<string> _heard = new();

    public DebugOptionsTests()
    {
        DebugOptions.Init(_scene.World);
        Hub.SoftCurrencyChanged.Subscribe(v => _heard.Add("SoftCurrencyChanged " + v));
        Hub.ForceRefreshSoftCurrency.Subscribe(() => _heard.Add("ForceRefreshSoftCurrency"));
        // Notes the level at the moment of the signal, which shows whether listeners run before or
        // after the level number is raised.
        Hub.LevelComplete.Subscribe(() => _heard.Add("LevelComplete at " + PlayerProfile.CurrentLevel));
        Hub.LevelFailed.Subscribe(() => _heard.Add("LevelFailed"));
        Hub.FrontBoosterActivated.Subscribe(() => _heard.Add("FrontBoosterActivated"));
        Hub.RearBoosterActivated.Subscribe(() => _heard.Add("RearBoosterActivated"));
        Hub.LaserBeamBoosterActivated.Subscribe(() => _heard.Add("LaserBeamBoosterActivated"));
        Hub.ProjectilesSpeedUpBoosterActivated.Subscribe(() => _heard.Add("ProjectilesSpeedUpBoosterActivated"));
        Hub.RichochetBoosterActivated.Subscribe(() => _heard.Add("RichochetBoosterActivated"));
        // No row expects this signal or the two shield signals below; they are recorded so that an
        // option firing one by mistake breaks the exact list.
        Hub.DoubleBulletBoosterActivated.Subscribe(() => _heard.Add("DoubleBulletBoosterActivated"));
        Hub.SmallShieldBoosterActivated.Subscribe(() => _heard.Add("SmallShieldBoosterActivated"));
        Hub.BigShieldBoosterActivated.Subscribe(() => _heard.Add("BigShieldBoosterActivated"));
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Removing stops at zero: 300 − 1000 gives 0 and not −700, and removing 1 from 0 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(nameof(DebugOptions.AddSoftCurrency), 300, 301)]
    [InlineData(nameof(DebugOptions.AddTenSoftCurrency), 300, 310)]
    [InlineData(nameof(DebugOptions.AddHundredSoftCurrency), 300, 400)]
    [InlineData(nameof(DebugOptions.AddThousandSoftCurrency), 300, 1300)]
    [InlineData(nameof(DebugOptions.RemoveSoftCurrency), 300, 299)]
    [InlineData(nameof(DebugOptions.RemoveTenSoftCurrency), 300, 290)]
    [InlineData(nameof(DebugOptions.RemoveHundredSoftCurrency), 300, 200)]
    [InlineData(nameof(DebugOptions.RemoveThousandSoftCurrency), 300, 0)]
    [InlineData(nameof(DebugOptions.RemoveSoftCurrency), 0, 0)]
    public void The_currency_options_change_the_profile_then_ask_every_panel_to_refresh(string option, long start, long expected)
    {
        PlayerProfile.SoftCurrency = start;
        // Drops whatever setting the start value put in the list, so only the option's own signals
        // are compared.
        _heard.Clear();

        Calls[option]();

        Assert.Equal(expected, PlayerProfile.SoftCurrency);
        // The change signal comes first and carries the new amount. It is expected even in the row
        // where 0 stays 0.
        Assert.Equal(["SoftCurrencyChanged " + expected, "ForceRefreshSoftCurrency"], _heard);
    }

    [Theory]
    [InlineData(nameof(DebugOptions.FailLevel), "LevelFailed")]
    [InlineData(nameof(DebugOptions.ActivateFrontWeaponBooster), "FrontBoosterActivated")]
    [InlineData(nameof(DebugOptions.ActivateRearWeaponBooster), "RearBoosterActivated")]
    [InlineData(nameof(DebugOptions.ActivateLaserWeaponBooster), "LaserBeamBoosterActivated")]
    [InlineData(nameof(DebugOptions.ActivateProjectilesSpeedUpBooster), "ProjectilesSpeedUpBoosterActivated")]
    [InlineData(nameof(DebugOptions.ActivateRichochetBooster), "RichochetBoosterActivated")]
    public void The_level_and_booster_options_fire_their_one_signal(string option, string signal)
    {
        PlayerProfile.CurrentLevel = 4;
        // Marks a level as loaded; without it FailLevel would fire nothing. This signal is not
        // recorded, so the list is still empty when the option runs.
        Hub.LevelDataLoaded.Fire(default);

        Calls[option]();

        Assert.Equal([signal], _heard);
        // Neither a failure nor a booster moves the player on; only completing does.
        Assert.Equal(4, PlayerProfile.CurrentLevel);
    }

    [Fact]
    public void Complete_and_fail_give_one_result_per_level_whoever_gave_it_first()
    {
        PlayerProfile.CurrentLevel = 4;

        // No level yet: nothing to end.
        Options.CompleteLevel();
        Options.FailLevel();
        Assert.Empty(_heard);

        // Opens the level for one result. The first CompleteLevel takes it, so the repeat and the
        // failure after it are ignored. Listeners hear the signal while the level is still 4, and
        // it becomes 5 afterwards.
        Hub.LevelDataLoaded.Fire(default);
        Options.CompleteLevel();
        Options.CompleteLevel();
        Options.FailLevel();
        Assert.Equal(["LevelComplete at 4"], _heard);
        Assert.Equal(5, PlayerProfile.CurrentLevel);

        // Another load allows a new result, this time taken by the failure; the later
        // CompleteLevel adds no signal.
        Hub.LevelDataLoaded.Fire(default);
        Options.FailLevel();
        Options.FailLevel();
        Options.CompleteLevel();
        Assert.Equal(["LevelComplete at 4", "LevelFailed"], _heard);

        // The boss fell first: the level has its result.
        Hub.LevelDataLoaded.Fire(default);
        // Fired on the hub and not through an option, so the options must take note of results
        // that come from elsewhere.
        Hub.LevelComplete.Fire();
        Options.CompleteLevel();
        Options.FailLevel();
        Assert.Equal(["LevelComplete at 4", "LevelFailed", "LevelComplete at 5"], _heard);
        // Still 5: in this scene the bare signal does not raise the level, and the ignored
        // CompleteLevel does not either.
        Assert.Equal(5, PlayerProfile.CurrentLevel);
    }
}
