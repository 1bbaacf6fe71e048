using System.ComponentModel;
using System.Runtime.CompilerServices;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Debug;

/// <summary>
/// The testers' options, one instance for the run. The debug console lists its public operations without
/// arguments as buttons, grouped by their category and labelled by their display name. Everything here
/// goes through the hub and the profile; the game itself never calls it.
/// </summary>
public sealed class DebugOptions : INotifyPropertyChanged
{
    public const string AddCurrency = "+ Currency";
    public const string RemoveCurrency = "- Currency";
    public const string Levels = "Levels";
    public const string Boosters = "Boosters";

    private static readonly Lazy<DebugOptions> Instance = new(() => new DebugOptions());

    private Log? _log;
    private bool _levelOpen;

    private DebugOptions()
    {
    }

    public static DebugOptions Current => Instance.Value;

    /// <summary>
    /// Follows the levels so that a result can be forced once per level: from a level's data being loaded
    /// until its first result, whoever gives it.
    /// </summary>
    internal static void Init(World world)
    {
        var options = Current;
        options._log = world.Log;
        options._levelOpen = false;
        Hub.LevelDataLoaded.Subscribe(_ => options._levelOpen = true);
        Hub.LevelComplete.Subscribe(() => options._levelOpen = false);
        Hub.LevelFailed.Subscribe(() => options._levelOpen = false);
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    [Category(AddCurrency), DisplayName("+1")]
    public void AddSoftCurrency() => ChangeSoftCurrency(1);

    [Category(AddCurrency), DisplayName("+10")]
    public void AddTenSoftCurrency() => ChangeSoftCurrency(10);

    [Category(AddCurrency), DisplayName("+100")]
    public void AddHundredSoftCurrency() => ChangeSoftCurrency(100);

    [Category(AddCurrency), DisplayName("+1000")]
    public void AddThousandSoftCurrency() => ChangeSoftCurrency(1000);

    [Category(RemoveCurrency), DisplayName("-1")]
    public void RemoveSoftCurrency() => ChangeSoftCurrency(-1);

    [Category(RemoveCurrency), DisplayName("-10")]
    public void RemoveTenSoftCurrency() => ChangeSoftCurrency(-10);

    [Category(RemoveCurrency), DisplayName("-100")]
    public void RemoveHundredSoftCurrency() => ChangeSoftCurrency(-100);

    [Category(RemoveCurrency), DisplayName("-1000")]
    public void RemoveThousandSoftCurrency() => ChangeSoftCurrency(-1000);

    /// <summary>What the boss's destruction does: the win, then the next level in the profile. Once per level.</summary>
    [Category(Levels), DisplayName("Complete level")]
    public void CompleteLevel()
    {
        if (_log is null || !_levelOpen)
        {
            return;
        }

        Hub.LevelComplete.FireGuarded(_log);
        PlayerProfile.CurrentLevel += 1;
    }

    /// <summary>What a head-on hit does. Once per level, like the win.</summary>
    [Category(Levels), DisplayName("Fail level")]
    public void FailLevel()
    {
        if (_log is not null && _levelOpen)
        {
            Hub.LevelFailed.FireGuarded(_log);
        }
    }

    [Category(Boosters), DisplayName("Front weapon")]
    public void ActivateFrontWeaponBooster() => Hub.FrontBoosterActivated.Fire();

    [Category(Boosters), DisplayName("Rear weapon")]
    public void ActivateRearWeaponBooster() => Hub.RearBoosterActivated.Fire();

    [Category(Boosters), DisplayName("Laser weapon")]
    public void ActivateLaserWeaponBooster() => Hub.LaserBeamBoosterActivated.Fire();

    [Category(Boosters), DisplayName("Projectile speed")]
    public void ActivateProjectilesSpeedUpBooster() => Hub.ProjectilesSpeedUpBoosterActivated.Fire();

    [Category(Boosters), DisplayName("Ricochet")]
    public void ActivateRichochetBooster() => Hub.RichochetBoosterActivated.Fire();

    private void OnPropertyChanged([CallerMemberName] string? propertyName = null) =>
        PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(propertyName));

    // The profile's setter keeps the amount at 0 or above and announces it; the refresh reaches the panels that do not follow that.
    private static void ChangeSoftCurrency(long amount)
    {
        PlayerProfile.AddSoftCurrency(amount);
        Hub.ForceRefreshSoftCurrency.Fire();
    }
}
