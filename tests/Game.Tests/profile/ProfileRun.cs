/*
 * Drives PlayerProfile over one data folder and shows tests what comes out. The order matters: the
 * constructor resets the statics and builds the world; PlaceFile, if used, comes next; Start then
 * reads the file; Frames and the world's application events lead to saves that ReadFile reads back
 * from disk.
 */
using Profile;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Core;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Profile;

/// <summary>
/// One run of the game over a data folder that outlives it: a new run forgets the statics, as a new process
/// would, and keeps the folder.
/// </summary>
internal sealed class ProfileRun
{
    public ProfileRun(string dataDir)
    {
        GameStatics.ResetForTests();
        DataDir = dataDir;
        World = new World(new WorldOptions { DataPath = dataDir });
        // Attached before Start, so warnings from loading are caught.
        World.Log.AddSink(Log);
    }

    public string DataDir { get; }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public List<float> ListenerVolumes { get; } = new();

    public List<bool> HapticsDisabled { get; } = new();

    public string ProfileDir => Path.Combine(DataDir, PlayerProfile.DirName);

    public string ProfileFile => Path.Combine(ProfileDir, PlayerProfile.FileName);

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public ProfileRun Start(bool connectOutputs = true)
    {
        if (connectOutputs)
        {
            // Connected before Init, so the lists also show what start-up sends.
            PlayerProfile.ConnectOutputs(ListenerVolumes.Add, HapticsDisabled.Add);
        }

        PlayerProfile.Init(World);
        return this;
    }

    public ProfileRun Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(1f / 60f);
        }

        return this;
    }

    public PlayerData ReadFile() => PlayerProfile.Serializer.Deserialize<PlayerData>(File.ReadAllBytes(ProfileFile));

    /// <summary>
    /// Lists folders as well as files, because a directory found at the file's path is set aside
    /// too. The profile folder may not exist before something is placed or saved, which counts as
    /// no copies.
    /// </summary>
    public string[] DamagedCopies() =>
        Directory.Exists(ProfileDir)
            ? Directory.GetFileSystemEntries(ProfileDir, PlayerProfile.FileName + PlayerProfile.DamagedInfix + "*")
            : [];

    public byte[] ValidFile(PlayerData data) => PlayerProfile.Serializer.Serialize(data).ToArray();

    public void PlaceFile(byte[] bytes)
    {
        Directory.CreateDirectory(ProfileDir);
        File.WriteAllBytes(ProfileFile, bytes);
    }
}
