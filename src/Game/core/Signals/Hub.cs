/*
 * Gives senders and listeners one shared set of static signals, so neither side needs a reference
 * to the other. A sender fires a field and the callbacks run synchronously, in subscription order,
 * before the call returns. Because the fields outlive every scene, a subscription lasts until its
 * handle is disposed; scene objects can tie the handle to their own lifetime with AddTo.
 * ResetForTests empties the same fields one by one.
 */
using VolleyLane.Game.Levels;
using VolleyLane.Game.Ui.Widgets.RateUs;

namespace VolleyLane.Game.Core.Signals;

/// <summary>The game-wide signals, in catalogue order. They exist for the whole run; nothing clears them.</summary>
public static class Hub
{
    public static readonly VoidSignal Cleanup = new();
    public static readonly VoidSignal GameStarted = new();
    public static readonly Signal<float> LevelProgressChanged = new();
    public static readonly VoidSignal LevelComplete = new();
    public static readonly VoidSignal LevelFailed = new();
    public static readonly Signal<bool> LoadLevel = new();
    public static readonly Signal<int> LevelSceneLoaded = new();
    public static readonly Signal<LevelMetaData> LevelDataLoaded = new();
    public static readonly Signal<float> PlayerSwipe = new();
    public static readonly VoidSignal BoosterAchived = new();
    public static readonly VoidSignal PlayerShoot = new();
    /// <summary>
    /// Each booster kind has its own signal without a value, so a listener subscribes to the kinds
    /// it handles and needs no switch on a payload.
    /// </summary>
    public static readonly VoidSignal RearBoosterActivated = new();
    public static readonly VoidSignal FrontBoosterActivated = new();
    public static readonly VoidSignal RichochetBoosterActivated = new();
    public static readonly VoidSignal DoubleBulletBoosterActivated = new();
    public static readonly VoidSignal LaserBeamBoosterActivated = new();
    public static readonly VoidSignal SmallShieldBoosterActivated = new();
    public static readonly VoidSignal BigShieldBoosterActivated = new();
    public static readonly VoidSignal ProjectilesSpeedUpBoosterActivated = new();
    public static readonly Signal<float> AdjustFov = new();
    /// <summary>
    /// The list is passed by reference: all callbacks of one fire get the same instance, and a
    /// change made by one is seen by those after it.
    /// </summary>
    public static readonly Signal<List<float>> RelativeBoostersPointsReady = new();
    public static readonly VoidSignal BossAchived = new();
    public static readonly VoidSignal EnemyPlatformDestroyed = new();
    public static readonly VoidSignal RequestLobbyTransition = new();
    public static readonly VoidSignal CoinFlightComplete = new();
    public static readonly Signal<long> SoftCurrencyChanged = new();
    public static readonly Signal<bool> VibroDisabled = new();
    public static readonly Signal<bool> SoundDisabled = new();
    public static readonly Signal<RateUsRequest> ShowRateUs = new();
    public static readonly Signal<RateUsTrackData> TrackRateUs = new();
    /// <summary>
    /// Carries no amount, unlike SoftCurrencyChanged, so a callback that needs the number has to
    /// get it elsewhere.
    /// </summary>
    public static readonly VoidSignal ForceRefreshSoftCurrency = new();

    /// <summary>Test support: forgets every subscription, as at program start.</summary>
    internal static void ResetForTests()
    {
        // Clear empties the signal but keeps the instance, so references held elsewhere stay
        // valid. A handle disposed afterwards no longer finds its entry and does nothing. The list
        // is kept by hand in field order: a signal added above needs its own line here, or its
        // subscribers carry over into the next test.
        Cleanup.Clear();
        GameStarted.Clear();
        LevelProgressChanged.Clear();
        LevelComplete.Clear();
        LevelFailed.Clear();
        LoadLevel.Clear();
        LevelSceneLoaded.Clear();
        LevelDataLoaded.Clear();
        PlayerSwipe.Clear();
        BoosterAchived.Clear();
        PlayerShoot.Clear();
        RearBoosterActivated.Clear();
        FrontBoosterActivated.Clear();
        RichochetBoosterActivated.Clear();
        DoubleBulletBoosterActivated.Clear();
        LaserBeamBoosterActivated.Clear();
        SmallShieldBoosterActivated.Clear();
        BigShieldBoosterActivated.Clear();
        ProjectilesSpeedUpBoosterActivated.Clear();
        AdjustFov.Clear();
        RelativeBoostersPointsReady.Clear();
        BossAchived.Clear();
        EnemyPlatformDestroyed.Clear();
        RequestLobbyTransition.Clear();
        CoinFlightComplete.Clear();
        SoftCurrencyChanged.Clear();
        VibroDisabled.Clear();
        SoundDisabled.Clear();
        ShowRateUs.Clear();
        TrackRateUs.Clear();
        ForceRefreshSoftCurrency.Clear();
    }
}
