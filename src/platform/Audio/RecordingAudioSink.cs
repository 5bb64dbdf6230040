using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// Keeps every play and every change of a loop, stamped with the engine's unscaled time, so that tests can
/// say what was heard and how loud; <see cref="MixDown"/> turns the recording into samples to listen to.
/// </summary>
public sealed class RecordingAudioSink : IAudioSink
{
    private readonly List<SoundEvent> _events = [];
    private readonly Func<float> _now;
    private int _voices;

    /// <param name="now">The time stamp of an event; the current engine's unscaled time by default.</param>
    public RecordingAudioSink(Func<float>? now = null)
    {
        _now = now ?? (() => GameRuntime.TryGetCurrent(out var engine) ? engine.Clock.UnscaledTime : 0f);
    }

    public IReadOnlyList<SoundEvent> Events => _events;

    /// <summary>The one-shot plays, in order.</summary>
    public IEnumerable<SoundEvent> Plays => _events.Where(e => e.Kind == SoundEventKind.Play);

    public void Clear() => _events.Clear();

    public void Play(AudioClip clip, float volume, float pitch) =>
        _events.Add(new SoundEvent(_now(), SoundEventKind.Play, clip, volume, pitch, 0));

    public IAudioVoice StartLoop(AudioClip clip, float volume, float pitch)
    {
        var voice = new Voice(this, clip, ++_voices, volume, pitch);
        _events.Add(new SoundEvent(_now(), SoundEventKind.LoopStart, clip, volume, pitch, voice.Number));
        return voice;
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    /// <summary>
    /// Mixes the recording into mono samples at <paramref name="sampleRate"/>, from time <paramref name="start"/>
    /// for <paramref name="seconds"/>: each play at its time, volume and pitch; each loop from start to stop, its
    /// volume and pitch as they changed. The sum is clipped to 16 bits.
    /// </summary>
    public short[] MixDown(int sampleRate, float start, float seconds)
    {
        var mix = new float[(int)(seconds * sampleRate)];
        var loops = new Dictionary<int, List<SoundEvent>>();
        foreach (var e in _events)
        {
            if (e.Kind == SoundEventKind.Play)
            {
                AddVoice(mix, sampleRate, start, e.Clip, [e], loop: false);
            }
            else
            {
                if (!loops.TryGetValue(e.Voice, out var changes))
                {
                    loops[e.Voice] = changes = [];
                }

                changes.Add(e);
            }
        }

        foreach (var changes in loops.Values)
        {
            AddVoice(mix, sampleRate, start, changes[0].Clip, changes, loop: true);
        }

        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return samples;
    }

    // Reads the clip with a phase that advances by its rate times the pitch per output sample, linearly between frames.
    private static void AddVoice(float[] mix, int sampleRate, float start, AudioClip clip, List<SoundEvent> changes, bool loop)
    {
        var data = clip.data;
        var frames = clip.samples;
        var channels = clip.channels;
        var first = (int)MathF.Round((changes[0].Time - start) * sampleRate);
        var end = mix.Length;
        if (loop && changes[^1].Kind == SoundEventKind.LoopStop)
        {
            end = Math.Min(end, (int)MathF.Round((changes[^1].Time - start) * sampleRate));
        }

        var (volume, pitch) = (changes[0].Volume, changes[0].Pitch);
        var from = Math.Max(first, 0);
        var phase = (from - first) * (double)clip.frequency * pitch / sampleRate;
        var next = 1;
        for (var i = from; i < end; i++)
        {
            while (next < changes.Count && (changes[next].Time - start) * sampleRate <= i)
            {
                (volume, pitch) = (changes[next].Volume, changes[next].Pitch);
                next++;
            }

            if (loop)
            {
                phase %= frames;
            }
            else if (phase >= frames - 1)
            {
                break;
            }

            var at = (int)phase;
            var fraction = (float)(phase - at);
            var after = (at + 1) % frames;
            var value = 0f;
            for (var c = 0; c < channels; c++)
            {
                value += data[(at * channels) + c] + ((data[(after * channels) + c] - data[(at * channels) + c]) * fraction);
            }

            mix[i] += value / channels / short.MaxValue * volume;
            phase += (double)clip.frequency * pitch / sampleRate;
        }
    }

    private sealed class Voice(RecordingAudioSink sink, AudioClip clip, int number, float volume, float pitch) : IAudioVoice
    {
        private float _volume = volume;
        private float _pitch = pitch;

        public int Number => number;

        public bool isPlaying { get; private set; } = true;

        public void SetVolume(float volume)
        {
            if (isPlaying && volume != _volume)
            {
                _volume = volume;
                Record(SoundEventKind.LoopChange);
            }
        }

        public void SetPitch(float pitch)
        {
            if (isPlaying && pitch != _pitch)
            {
                _pitch = pitch;
                Record(SoundEventKind.LoopChange);
            }
        }

        public void Stop()
        {
            if (isPlaying)
            {
                isPlaying = false;
                Record(SoundEventKind.LoopStop);
            }
        }

        private void Record(SoundEventKind kind) => sink._events.Add(new SoundEvent(sink._now(), kind, clip, _volume, _pitch, number));
    }
}
