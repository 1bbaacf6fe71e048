namespace VolleyLane.Game.Audio;

/// <summary>The scene music table: per scene id the track to play, the first entry of an id winning.</summary>
public sealed class MusicSettings
{
    private readonly Dictionary<string, AudioEvent?> _sceneMusic = new(StringComparer.Ordinal);

    public MusicSettings(float trackFadeoutTime = 1f, IReadOnlyList<MusicScene>? musicSceneList = null)
    {
        TrackFadeoutTime = trackFadeoutTime;
        MusicSceneList = musicSceneList ?? [];
        OnEnable();
    }

    /// <summary>Seconds of each half of a cross-fade.</summary>
    public float TrackFadeoutTime { get; }

    public IReadOnlyList<MusicScene> MusicSceneList { get; }

    public AudioEvent? GetAudioForCurrentScene(string sceneId) => _sceneMusic.GetValueOrDefault(sceneId);

    private void OnEnable()
    {
        foreach (var entry in MusicSceneList)
        {
            _sceneMusic.TryAdd(entry.SceneId, entry.MusicTrack);
        }
    }
}
