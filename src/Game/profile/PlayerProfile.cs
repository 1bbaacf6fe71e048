using System.Collections;
using System.Globalization;
using Data.RateUs;
using Profile;
using VolleyLane.Engine;
using VolleyLane.Engine.Serialization;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Profile;

/// <summary>
/// The player's persistent state, one <see cref="PlayerData"/> record in memory for the whole run. It is loaded
/// by <see cref="Init"/> before the first scene and written to <c>Data/PlayerData.dat</c> when the application
/// loses focus, pauses or quits and after each level result, at most once per frame. Setters change memory only.
/// <para>
/// The file is replaced atomically, so a crash while saving leaves the previous save; a file that cannot be read
/// is moved aside before a fresh profile starts, so that it can be recovered by hand. No failure of the disk
/// reaches the caller: it is logged and the game goes on.
/// </para>
/// </summary>
public static class PlayerProfile
{
    public const string DirName = "Data";
    public const string FileName = "PlayerData.dat";
    public const string DamagedInfix = ".damaged-";

    internal const int AppVersion = 1;

    private const string Prefix = "PlayerProfile:: ";

    private static readonly ColorSerializationSurrogate ColorSS = new();
    private static readonly SurrogateSelector Selector = CreateSelector();
    private static readonly ObjectGraphSerializer Bf = new() { SurrogateSelector = Selector };
    private static readonly Action<bool> FocusHandler = OnFocusChanged;
    private static readonly Action<bool> PauseHandler = OnPauseChanged;
    private static readonly Action QuitHandler = SaveData;
    private static readonly List<IDisposable> Subscriptions = new();

    private static World? _world;
    private static PlayerData? _data;
    private static string? _dirPath;
    private static string? _fullPath;
    private static bool _loadedPreviously;

    // The frame of the last save: at most one save per frame, counted on the world's frame clock.
    private static int _savedFrame = -1;
    private static bool _resultSavePending;

    // Bumped by the test reset so that a save routine of an earlier world ends.
    private static int _generation;
    private static Action<float>? _setListenerVolume;
    private static Action<bool>? _setHapticsDisabled;

    public static int CurrentLevel
    {
        get => Record.CurrentLevel;
        set => Record.CurrentLevel = Math.Max(value, 0);
    }

    public static long SoftCurrency
    {
        get => Record.SoftCurrency;
        set
        {
            Record.SoftCurrency = Math.Max(value, 0L);
            Hub.SoftCurrencyChanged.Fire(Record.SoftCurrency);
        }
    }

    /// <summary>Adds to (or, negative, takes from) the balance; a sum past the largest balance stays at the largest.</summary>
    public static void AddSoftCurrency(long amount)
    {
        var before = Record.SoftCurrency;
        var sum = unchecked(before + amount);

        // Both signs differ from the sum's only when the addition overflowed.
        if (((before ^ sum) & (amount ^ sum)) < 0)
        {
            sum = amount > 0 ? long.MaxValue : long.MinValue;
        }

        SoftCurrency = sum;
    }

    public static bool VibroDisabled
    {
        get => Record.VibroDisabled;
        set
        {
            Record.VibroDisabled = value;
            UpdateVibroState();
            Hub.VibroDisabled.Fire(value);
        }
    }

    public static bool SoundDisabled
    {
        get => Record.SoundDisabled;
        set
        {
            Record.SoundDisabled = value;
            UpdateAudioState();
            Hub.SoundDisabled.Fire(value);
        }
    }

    /// <summary>A copy; assign a changed copy back to store it.</summary>
    public static RateUsData RateUsData
    {
        get => Record.RateUsData;
        set => Record.RateUsData = value;
    }

    public static int TotalSessionsPlayed
    {
        get => Record.TotalSessionsPlayed;
        set => Record.TotalSessionsPlayed = value;
    }

    public static string DirPath => _dirPath ??= Path.Combine(World.Application.PersistentDataPath, DirName);

    public static string FullPath => _fullPath ??= Path.Combine(DirPath, FileName);

    public static ProfileLoadResult LoadResult { get; private set; }

    /// <summary>Saves that failed in this run.</summary>
    public static int SaveFailures { get; private set; }

    /// <summary>Why the last save failed, in a few words; null while saves go through.</summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>The first save that fails after one that went through (or the first of the run), with its reason.</summary>
    public static Signal<string> SaveFailed { get; } = new();

    /// <summary>A save went through after one that failed.</summary>
    public static VoidSignal SaveRecovered { get; } = new();

    /// <summary>The load result as the stats line spells it: "new", "loaded" or "damaged".</summary>
    public static string LoadResultName => LoadResult switch
    {
        ProfileLoadResult.Loaded => "loaded",
        ProfileLoadResult.Damaged => "damaged",
        _ => "new",
    };

    internal static ObjectGraphSerializer Serializer => Bf;

    private static World World => _world ?? throw new InvalidOperationException("PlayerProfile is used before Init.");

    private static PlayerData Record => _data ?? throw new InvalidOperationException("PlayerProfile is used before Init.");

    private static bool SavedThisFrame => _savedFrame == World.Time.FrameCount;

    /// <summary>Runs once, before the first scene loads.</summary>
    public static void Init(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world is not null)
        {
            throw new InvalidOperationException("PlayerProfile.Init runs once.");
        }

        _world = world;
        LoadData();
        UpdateAudioState();
        UpdateVibroState();
        HandleVersioning();
        _loadedPreviously = true;
        world.Application.OnFocusChanged(FocusHandler);
        world.Application.OnPauseChanged(PauseHandler);
        world.Application.OnQuitting(QuitHandler);
        Subscriptions.Add(Hub.LevelComplete.Subscribe(OnLevelResult));
        Subscriptions.Add(Hub.LevelFailed.Subscribe(OnLevelResult));
    }

    /// <summary>
    /// Where the switches take effect: the audio output's listener volume (0 or 1) and the haptics' disabled flag.
    /// Connected at start-up, before or after <see cref="Init"/>; once loaded, the current switches apply at once.
    /// </summary>
    public static void ConnectOutputs(Action<float> setListenerVolume, Action<bool> setHapticsDisabled)
    {
        _setListenerVolume = setListenerVolume;
        _setHapticsDisabled = setHapticsDisabled;
        if (_loadedPreviously)
        {
            UpdateAudioState();
            UpdateVibroState();
        }
    }

    /// <summary>Writes the record now, unless the profile is not loaded yet or this frame has already saved.</summary>
    public static void SaveData()
    {
        if (!_loadedPreviously || SavedThisFrame)
        {
            return;
        }

        Exception? failure = null;
        AtomicFileWriter? file = null;
        try
        {
            Directory.CreateDirectory(DirPath);
            file = new AtomicFileWriter(FullPath);
            Bf.Serialize(file.Stream, Record);
            file.Commit();
        }
        catch (Exception e)
        {
            failure = e;
            World.Log.Warning(Prefix + "Failed to save player data: " + e.Message);
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e)
            {
                World.Log.Warning(Prefix + "Failed to save data. Reason: " + e.Message);
            }
        }

        // Also after a failure: the next attempt is a later frame's.
        _savedFrame = World.Time.FrameCount;
        NoteSaveOutcome(failure);
    }

    /// <summary>The few words a player is told: what is wrong, not how the system put it.</summary>
    public static string DescribeSaveFailure(Exception e) => e switch
    {
        IOException io when IsDiskFull(io) => "no space left",
        UnauthorizedAccessException => "the data folder cannot be written",
        DirectoryNotFoundException => "the data folder is missing",
        _ => "the data folder cannot be written",
    };

    /// <summary>Reads the file into the record, or starts a fresh one; never throws.</summary>
    internal static void LoadData()
    {
        var path = FullPath;
        try
        {
            // This process holds the data folder, so no other writer's temporary file is among them.
            AtomicFileWriter.DeleteLeftovers(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning(Prefix + "Could not remove an earlier save's temporary file: " + e.Message);
        }

        if (!File.Exists(path) && !Directory.Exists(path))
        {
            _data = new PlayerData();
            LoadResult = ProfileLoadResult.New;
            return;
        }

        PlayerData? loaded = null;
        FileStream? stream = null;
        try
        {
            // Unbuffered: the serializer reads the whole file in one go into its own buffer.
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            loaded = Bf.Deserialize<PlayerData>(stream);
        }
        catch (Exception e)
        {
            World.Log.Warning(Prefix + "Failed to load player data (" + e.Message + "). Using new instance");
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (Exception e)
            {
                World.Log.Warning(Prefix + "Failed to load data stream. Reason: " + e.Message);
            }
        }

        if (loaded is null)
        {
            MoveAside(path);
            _data = new PlayerData();
            LoadResult = ProfileLoadResult.Damaged;
            return;
        }

        // A well-formed file can still carry values the setters would never store.
        loaded.CurrentLevel = Math.Max(loaded.CurrentLevel, 0);
        loaded.SoftCurrency = Math.Max(loaded.SoftCurrency, 0L);
        _data = loaded;
        LoadResult = ProfileLoadResult.Loaded;
    }

    /// <summary>Test support: forgets the record, the paths and every hook, as at program start.</summary>
    internal static void ResetForTests()
    {
        if (_world is not null)
        {
            _world.Application.RemoveFocusHandler(FocusHandler);
            _world.Application.RemovePauseHandler(PauseHandler);
            _world.Application.RemoveQuitHandler(QuitHandler);
        }

        foreach (var subscription in Subscriptions)
        {
            subscription.Dispose();
        }

        Subscriptions.Clear();
        _generation++;
        _world = null;
        _data = null;
        _dirPath = null;
        _fullPath = null;
        _loadedPreviously = false;
        _savedFrame = -1;
        _resultSavePending = false;
        SaveFailures = 0;
        SaveProblem = null;
        SaveFailed.Clear();
        SaveRecovered.Clear();
        _setListenerVolume = null;
        _setHapticsDisabled = null;
        LoadResult = ProfileLoadResult.New;
    }

    private static SurrogateSelector CreateSelector()
    {
        var selector = new SurrogateSelector();
        selector.AddSurrogate(ColorSS);
        selector.AddSurrogate(new RateUsDataSurrogate());
        selector.AddSurrogate(new PlayerDataSurrogate());
        return selector;
    }

    private static void NoteSaveOutcome(Exception? failure)
    {
        if (failure is null)
        {
            if (SaveProblem is not null)
            {
                SaveProblem = null;
                World.Log.Info(Prefix + "Saving works again.");
                SaveRecovered.Fire();
            }

            return;
        }

        SaveFailures++;
        if (SaveProblem is null)
        {
            SaveProblem = DescribeSaveFailure(failure);
            SaveFailed.Fire(SaveProblem);
        }
    }

    // ENOSPC on Linux and macOS (28), the disk-full codes on Windows.
    private static bool IsDiskFull(IOException e) =>
        (e.HResult & 0xFFFF) is 28 or 39 or 112 || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);

    private static void UpdateAudioState() => _setListenerVolume?.Invoke(Record.SoundDisabled ? 0f : 1f);

    private static void UpdateVibroState() => _setHapticsDisabled?.Invoke(Record.VibroDisabled);

    private static void HandleVersioning()
    {
        if (Record.Version != AppVersion)
        {
            Record.Version = AppVersion;
        }
    }

    private static void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            SaveData();
        }
    }

    private static void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            SaveData();
        }
    }

    private static void OnLevelResult()
    {
        if (_resultSavePending)
        {
            return;
        }

        _resultSavePending = true;
        World.Loops.StartAfterUpdates(SaveAfterLevelResult(_generation));
    }

    /// <summary>
    /// Saves after the frame's late calls rather than inside the signal: the boss raises the level and the win
    /// screen pays the reward after this listener has run. A frame that has already saved passes it to the next.
    /// </summary>
    private static IEnumerator SaveAfterLevelResult(int generation)
    {
        while (generation == _generation)
        {
            if (!SavedThisFrame)
            {
                _resultSavePending = false;
                SaveData();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>Keeps an unreadable file (or a folder in its place) beside the new one, for recovery by hand.</summary>
    private static void MoveAside(string path)
    {
        try
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = path + DamagedInfix + stamp;
            for (var i = 1; File.Exists(target) || Directory.Exists(target); i++)
            {
                target = path + DamagedInfix + stamp + "-" + i.ToString(CultureInfo.InvariantCulture);
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            World.Log.Info(Prefix + "Kept the unreadable file as " + Path.GetFileName(target));
        }
        catch (Exception e)
        {
            World.Log.Warning(Prefix + "Failed to move the unreadable file aside: " + e.Message);
        }
    }
}
