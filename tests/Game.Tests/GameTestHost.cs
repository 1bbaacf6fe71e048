using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Haptics;
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Core;
using VolleyLane.Game.Profile;
using VolleyLane.Game.Utility;

namespace VolleyLane.Game.Tests;

/// <summary>
/// The ground under every game test: every static of the game reset through <see cref="GameStatics"/> on
/// entry and on dispose, a world over a scratch data folder (deleted at the end) with its log recorded and
/// audio and haptics going to recording backends. The sound groups and the profile are bound on request,
/// because some tests start the game's own start-up, which binds them itself. Fixtures keep only their
/// scene; tests using one belong to the GameStatics collection.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestHost(int seed = 1)
    {
        GameStatics.ResetForTests();
        DataDir = Directory.CreateTempSubdirectory("volleylane-test-").FullName;
        World = new World(new WorldOptions { DataPath = DataDir, Seed = seed });
        World.Log.AddSink(Log);
        World.Audio.Backend = Audio;
        World.Haptics.Backend = Haptics;
    }

    public World World { get; }

    public string DataDir { get; }

    public MemoryLogSink Log { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public RecordingHapticsBackend Haptics { get; } = new();

    /// <summary>The game's sound groups on the world's audio, played through the sounds manager.</summary>
    public GameTestHost WithSounds()
    {
        SoundBank.Install(World.Audio);
        SoundsManager.Bind(World.Audio);
        return this;
    }

    /// <summary>The world bound as the game's, and the profile loaded from the scratch folder.</summary>
    public GameTestHost WithProfile()
    {
        GameWorld.Bind(World);
        PlayerProfile.Init(World);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(Frame);
        }
    }

    public void Dispose()
    {
        GameStatics.ResetForTests();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
