namespace VolleyLane.Game.Audio;

/// <summary>The music to play in one scene.</summary>
public sealed record MusicScene(string SceneId, AudioEvent? MusicTrack);
