/*
 * Turns backend calls into a time-stamped list and can later mix that list offline. Update sets
 * the clock that later entries are stamped with, so it has to run before the calls of its frame.
 * Render walks the list, finds where each play or music entry ends, and has MixVoice add that
 * sound to one shared output array. The searches through the list stop at the first later time
 * stamp, so they rely on Update receiving times that do not go backwards.
 */
namespace VolleyLane.Engine.Audio;

/// <summary>
/// Logs every call instead of playing it: the headless and test backend. <see cref="Render"/> mixes the log
/// back into samples (plays, stops, loops, pitch, listener and music volume) so that what a run would have
/// sounded like can be written to a WAV file and measured.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedAudio> _log = new();
    private readonly HashSet<AudioClip> _uploaded = new();
    private int _nextVoice;
    /// <summary>
    /// Stays 0 until the first Update, so earlier calls are stamped at the start of the mix.
    /// </summary>
    private double _now;

    public IReadOnlyList<RecordedAudio> Log => _log;

    public IReadOnlyCollection<AudioClip> Uploaded => _uploaded;

    /// <summary>
    /// The set keeps one entry for a clip that is uploaded repeatedly.
    /// </summary>
    public void Upload(AudioClip clip) => _uploaded.Add(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = ++_nextVoice;
        _log.Add(new RecordedAudio(RecordedAudioKind.Play, _now, voice, clip, volume, pitch, loop));
        return voice;
    }

    public void Stop(int voice) => _log.Add(new RecordedAudio(RecordedAudioKind.Stop, _now, voice, null, 0f, 0f, false));

    public void SetListenerVolume(float volume) =>
        _log.Add(new RecordedAudio(RecordedAudioKind.ListenerVolume, _now, 0, null, volume, 0f, false));

    public void PlayMusic(AudioClip clip, float volume, float pitch, bool loop) =>
        _log.Add(new RecordedAudio(RecordedAudioKind.MusicPlay, _now, 0, clip, volume, pitch, loop));

    public void SetMusicVolume(float volume) =>
        _log.Add(new RecordedAudio(RecordedAudioKind.MusicVolume, _now, 0, null, volume, 0f, false));

    public void StopMusic() => _log.Add(new RecordedAudio(RecordedAudioKind.MusicStop, _now, 0, null, 0f, 0f, false));

    public void Update(double realTimeSeconds) => _now = realTimeSeconds;

    /// <summary>
    /// Empties the log only: voice numbering, the clock and the uploaded set carry on, so entries
    /// logged next keep their running time stamps.
    /// </summary>
    public void Clear() => _log.Clear();

    /// <summary>The clips played (not the music), in order.</summary>
    public IEnumerable<string> PlayedClips()
    {
        // Runs lazily over the live log, so recording another call during the enumeration makes
        // the list's enumerator throw.
        foreach (var e in _log)
        {
            if (e.Kind == RecordedAudioKind.Play)
            {
                yield return e.Clip!.Name;
            }
        }
    }

    /// <summary>Mixes the log from time 0 for <paramref name="seconds"/> at <paramref name="sampleRate"/>.</summary>
    public float[] Render(double seconds, int sampleRate = 44100)
    {
        // Rounds up so that a fraction of a sample still gets a slot: 0.00001 s at 44100 Hz is
        // 0.441 samples and yields an array of 1.
        var output = new float[(int)Math.Ceiling(seconds * sampleRate)];
        for (var i = 0; i < _log.Count; i++)
        {
            var e = _log[i];
            if (e.Kind == RecordedAudioKind.Play)
            {
                MixVoice(output, sampleRate, e, EndOfVoice(i, e.Voice), isMusic: false);
            }
            else if (e.Kind == RecordedAudioKind.MusicPlay)
            {
                MixVoice(output, sampleRate, e, EndOfMusic(i), isMusic: true);
            }
        }

        return output;
    }

    public void RenderWav(string path, double seconds, int sampleRate = 44100) =>
        WavFile.Write(path, Render(seconds, sampleRate), sampleRate);

    private double EndOfVoice(int from, int voice)
    {
        // The search starts after the play's own entry; with no matching stop the end is infinite,
        // and MixVoice runs to the end of the clip or the output.
        for (var j = from + 1; j < _log.Count; j++)
        {
            if (_log[j].Kind == RecordedAudioKind.Stop && _log[j].Voice == voice)
            {
                return _log[j].Time;
            }
        }

        return double.PositiveInfinity;
    }

    private double EndOfMusic(int from)
    {
        for (var j = from + 1; j < _log.Count; j++)
        {
            // A new music entry also ends the one before it, so two tracks do not overlap in the
            // mix.
            if (_log[j].Kind is RecordedAudioKind.MusicStop or RecordedAudioKind.MusicPlay)
            {
                return _log[j].Time;
            }
        }

        return double.PositiveInfinity;
    }

    private void MixVoice(float[] output, int sampleRate, RecordedAudio play, double end, bool isMusic)
    {
        var clip = play.Clip!;
        var source = clip.Samples;
        // Source samples to advance per output sample: pitch 2 with a 22050 Hz clip and 44100 Hz
        // output gives 2 * 22050 / 44100 = 1.
        var step = play.Pitch * clip.SampleRate / sampleRate;
        var first = (int)Math.Round(play.Time * sampleRate);
        // Infinity is tested before the cast because converting it to int gives no meaningful
        // index.
        var last = Math.Min(output.Length, double.IsPositiveInfinity(end) ? output.Length : (int)Math.Round(end * sampleRate));
        var volume = play.Volume;
        var listener = ListenerAt(play.Time);
        // ListenerAt has already taken in the listener changes up to the play's time, so the
        // cursor starts at the first entry with a later stamp.
        var cursor = IndexAfter(play.Time);
        double position = 0;
        for (var n = Math.Max(0, first); n < last; n++)
        {
            // Volume changes take effect from the sample at their time stamp.
            var t = (double)n / sampleRate;
            while (cursor < _log.Count && _log[cursor].Time <= t)
            {
                var e = _log[cursor++];
                if (e.Kind == RecordedAudioKind.ListenerVolume)
                {
                    listener = e.Volume;
                }
                else if (isMusic && e.Kind == RecordedAudioKind.MusicVolume)
                {
                    volume = e.Volume;
                }
            }

            if (position >= source.Length)
            {
                if (!play.Loop)
                {
                    break;
                }

                // Subtracting the length instead of resetting to 0 keeps the fraction, so the loop
                // holds its pitch: 100.5 in a 100-sample clip becomes 0.5.
                position -= source.Length;
            }

            var i0 = (int)position;
            var frac = (float)(position - i0);
            // The last sample of a loop blends towards the first one; in a one-shot it blends with
            // itself, which avoids reading past the end.
            var i1 = i0 + 1 < source.Length ? i0 + 1 : (play.Loop ? 0 : i0);
            var s = source[i0] + (source[i1] - source[i0]) * frac;
            // Adds to what other sounds left here, so overlapping voices can exceed 1;
            // WavFile.Encode clamps that when writing.
            output[n] += s * volume * listener;
            position += step;
        }
    }

    private float ListenerAt(double time)
    {
        // Full volume applies until the log holds a listener change.
        var v = 1f;
        foreach (var e in _log)
        {
            if (e.Time > time)
            {
                break;
            }

            if (e.Kind == RecordedAudioKind.ListenerVolume)
            {
                v = e.Volume;
            }
        }

        return v;
    }

    private int IndexAfter(double time)
    {
        var i = 0;
        while (i < _log.Count && _log[i].Time <= time)
        {
            i++;
        }

        return i;
    }
}
