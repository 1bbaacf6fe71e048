/*
 * TryCreate opens the device and returns this backend, or a silent one if that fails. Play sends
 * looping clips to streams in _loops and one-shots to a slot in the clip's ClipSounds, while
 * PlayMusic keeps one stream of its own. The voice number Play returns is what Stop later searches
 * for. Update has to be called regularly, because it refills the buffers of the streams and they
 * fall silent without it. After Dispose the public calls do nothing, except that Play still
 * returns a number.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Logging;

namespace VolleyLane.Desktop.Audio;

/// <summary>
/// Plays the engine's audio through Raylib's device. One-shot clips become Raylib sounds with aliases, so
/// the same clip can overlap itself; looping clips and the music are streams read from WAV images held in
/// native memory (Raylib reads them while it plays). Nothing here allocates per play once a clip has its
/// aliases. Open it with <see cref="TryCreate"/>; dispose it before the window closes.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxAliasesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    /// <summary>
    /// One encoded WAV per clip in native memory, shared by each stream opened on that clip and
    /// kept until Dispose, because the streams go on reading from it.
    /// </summary>
    private readonly Dictionary<AudioClip, StreamImage> _images = new();
    private readonly List<LoopVoice> _loops = new();
    private Music _music;
    /// <summary>
    /// Says whether _music holds an open stream; Music is a struct, so there is no null to test
    /// for.
    /// </summary>
    private bool _musicLoaded;
    /// <summary>
    /// Raised before use, so the first voice is 1 and 0 is left to mean a slot with no voice.
    /// </summary>
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the audio device; without one the game runs silent, with one warning in the log.</summary>
    public static IAudioBackend TryCreate(Log log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or SEHException)
        {
            log.Warning($"No audio: {e.Message}. The game runs silent.");
            return new NullAudioBackend();
        }

        // Reached when the library loaded but the device did not become ready.
        log.Warning("No audio device could be opened. The game runs silent.");
        return new NullAudioBackend();
    }

    public void Upload(AudioClip clip)
    {
        if (_sounds.ContainsKey(clip) || _disposed)
        {
            return;
        }

        // The samples are pinned only for this call, which is enough because LoadSoundFromWave
        // copies them into a buffer of its own.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            _sounds[clip] = new ClipSounds(Raylib.LoadSoundFromWave(wave));
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = ++_nextVoice;
        // A disposed backend still hands out a fresh number, so callers need no special case;
        // nothing plays under it.
        if (_disposed)
        {
            return voice;
        }

        if (loop)
        {
            var music = LoadStream(clip);
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            _loops.Add(new LoopVoice(voice, music));
            return voice;
        }

        // Loads the clip on its first play if nobody uploaded it earlier, which is what makes the
        // lookup on the next line succeed.
        Upload(clip);
        var sounds = _sounds[clip];
        var slot = sounds.FreeSlot();
        var sound = sounds.Aliases[slot];
        // The slot now belongs to the new voice, so a late Stop with the number of the sound it
        // held before no longer matches and cannot cut this one off.
        sounds.Voices[slot] = voice;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        return voice;
    }

    public void Stop(int voice)
    {
        if (_disposed)
        {
            return;
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            if (_loops[i].Voice == voice)
            {
                Raylib.StopMusicStream(_loops[i].Music);
                Raylib.UnloadMusicStream(_loops[i].Music);
                // Removing while walking by index is fine here because the method returns at once;
                // a voice number belongs to one loop only.
                _loops.RemoveAt(i);
                return;
            }
        }

        foreach (var sounds in _sounds.Values)
        {
            for (var i = 0; i < sounds.Count; i++)
            {
                if (sounds.Voices[i] == voice)
                {
                    Raylib.StopSound(sounds.Aliases[i]);
                    // Clears the slot's voice so that a second Stop with the same number finds
                    // nothing.
                    sounds.Voices[i] = 0;
                    return;
                }
            }
        }
    }

    public void SetListenerVolume(float volume)
    {
        if (!_disposed)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    public void PlayMusic(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed)
        {
            return;
        }

        // Unloads the previous stream first; overwriting _music would lose the only handle to it.
        StopMusic();
        _music = LoadStream(clip);
        _musicLoaded = true;
        _music.Looping = loop;
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        Raylib.PlayMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        if (_musicLoaded && !_disposed)
        {
            Raylib.SetMusicVolume(_music, volume);
        }
    }

    public void StopMusic()
    {
        if (!_musicLoaded || _disposed)
        {
            return;
        }

        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
        _musicLoaded = false;
    }

    public void Update(double realTimeSeconds)
    {
        if (_disposed)
        {
            return;
        }

        if (_musicLoaded)
        {
            Raylib.UpdateMusicStream(_music);
        }

        for (var i = 0; i < _loops.Count; i++)
        {
            Raylib.UpdateMusicStream(_loops[i].Music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Order matters. StopMusic does nothing once _disposed is set, so the flag comes later;
        // the streams are unloaded before the images they read from are freed; and the device
        // closes last, after all that was loaded on it is gone.
        StopMusic();
        foreach (var loop in _loops)
        {
            Raylib.UnloadMusicStream(loop.Music);
        }

        foreach (var sounds in _sounds.Values)
        {
            sounds.Unload();
        }

        foreach (var image in _images.Values)
        {
            NativeMemory.Free(image.Data);
        }

        _loops.Clear();
        _sounds.Clear();
        _images.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }

    private Music LoadStream(AudioClip clip)
    {
        if (!_images.TryGetValue(clip, out var image))
        {
            // Encoded once per clip. The copy goes to native memory because Raylib keeps the
            // pointer after the call, and the garbage collector could move or free a managed
            // array.
            var bytes = WavFile.Encode(clip.Samples, clip.SampleRate);
            var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(data, bytes.Length));
            image = new StreamImage(data, bytes.Length);
            _images[clip] = image;
        }

        // The file type as a C string with its closing zero, on the stack so that no managed array
        // is made.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        return Raylib.LoadMusicStreamFromMemory(type, image.Data, image.Length);
    }

    private readonly record struct LoopVoice(int Voice, Music Music);

    private readonly struct StreamImage(byte* data, int length)
    {
        public readonly byte* Data = data;
        public readonly int Length = length;
    }

    /// <summary>A clip's sound and its aliases; each slot remembers the voice it last played.</summary>
    private sealed class ClipSounds
    {
        public ClipSounds(Sound sound)
        {
            // Slot 0 holds the loaded sound, which owns the samples; the slots after it hold
            // aliases that play the same samples.
            Aliases[0] = sound;
            Count = 1;
        }

        public Sound[] Aliases { get; } = new Sound[MaxAliasesPerClip];

        public int[] Voices { get; } = new int[MaxAliasesPerClip];

        public int Count { get; private set; }

        /// <summary>A slot that is not playing; a new alias while there is room; else the slot of the oldest voice.</summary>
        public int FreeSlot()
        {
            for (var i = 0; i < Count; i++)
            {
                if (!Raylib.IsSoundPlaying(Aliases[i]))
                {
                    return i;
                }
            }

            if (Count < MaxAliasesPerClip)
            {
                Aliases[Count] = Raylib.LoadSoundAlias(Aliases[0]);
                // Returns the index just filled and then raises Count: with 3 slots in use it
                // returns 3 and Count becomes 4.
                return Count++;
            }

            // Voice numbers only grow, so the smallest one started first. That sound is cut off,
            // and its slot is handed to the caller.
            var oldest = 0;
            for (var i = 1; i < Count; i++)
            {
                if (Voices[i] < Voices[oldest])
                {
                    oldest = i;
                }
            }

            Raylib.StopSound(Aliases[oldest]);
            return oldest;
        }

        public void Unload()
        {
            // Starts at 1 to release the aliases before the sound in slot 0, whose samples they
            // share.
            for (var i = 1; i < Count; i++)
            {
                Raylib.UnloadSoundAlias(Aliases[i]);
            }

            Raylib.UnloadSound(Aliases[0]);
        }
    }
}
