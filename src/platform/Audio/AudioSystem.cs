using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// The engine's sound output: every <see cref="AudioSource"/> plays through it into its sink, which a host
/// chooses (the device in the window, silence headless, a recording in tests) and may replace at any time.
/// Muting holds for the engine's life and is saved nowhere.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<Loop> _loops = [];
    private IAudioSink _sink;
    private bool _muted;
    private float _masterVolume = 1f;

    public AudioSystem(IAudioSink? sink = null)
    {
        _sink = sink ?? new SilentAudioSink();
    }

    /// <summary>Where sounds go. A new sink takes over the loops that are playing; the old one is not disposed.</summary>
    public IAudioSink Sink
    {
        get => _sink;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _sink))
            {
                return;
            }

            foreach (var loop in _loops)
            {
                loop.Detach();
            }

            _sink = value;
            if (!_muted)
            {
                foreach (var loop in _loops)
                {
                    loop.Attach();
                }
            }
        }
    }

    /// <summary>While muted nothing reaches the sink, and loops keep running unheard.</summary>
    public bool muted
    {
        get => _muted;
        set
        {
            if (_muted == value)
            {
                return;
            }

            _muted = value;
            foreach (var loop in _loops)
            {
                if (value)
                {
                    loop.Detach();
                }
                else
                {
                    loop.Attach();
                }
            }
        }
    }

    /// <summary>
    /// Scales every sound, the loops that are playing included, at once: the player's volume setting. Clamped to
    /// 0..1; at 0 nothing reaches the sink.
    /// </summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = ClampVolume(value);
            foreach (var loop in _loops)
            {
                loop.Reapply();
            }
        }
    }

    /// <summary>The engine's audio system, or none when its host plays no sound at all.</summary>
    public static AudioSystem? Of(GameRuntime engine) => engine.GetSystem<AudioSystem>();

    /// <summary>The audio system of the calling thread's engine, if it has one.</summary>
    public static AudioSystem? current => GameRuntime.TryGetCurrent(out var engine) ? Of(engine) : null;

    /// <summary>Plays a clip once; volume is clamped to 0..1 and pitch to 0.25..4.</summary>
    public void Play(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = ClampVolume(volume) * _masterVolume;
        if (_muted || volume <= 0f)
        {
            return;
        }

        _sink.Play(clip, volume, ClampPitch(pitch));
    }

    /// <summary>Starts a clip looping; the handle follows volume and pitch changes, mute and sink changes, until stopped.</summary>
    public AudioLoop StartLoop(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var loop = new Loop(this, clip, ClampVolume(volume), ClampPitch(pitch));
        _loops.Add(loop);
        if (!_muted)
        {
            loop.Attach();
        }

        return loop;
    }

    public override void OnFrameStart(GameRuntime engine) => _sink.Update();

    public override void OnShutdown(GameRuntime engine)
    {
        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            _loops[i].Stop();
        }
    }

    internal static float ClampVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    internal static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.25f, 4f) : 1f;

    private sealed class Loop(AudioSystem system, AudioClip sound, float volume, float pitch) : AudioLoop
    {
        private IAudioVoice? _voice;
        private float _volume = volume;
        private float _pitch = pitch;
        private bool _stopped;

        public override AudioClip clip => sound;

        public override bool isPlaying => !_stopped;

        public override float volume
        {
            get => _volume;
            set
            {
                _volume = ClampVolume(value);
                Reapply();
            }
        }

        public override float pitch
        {
            get => _pitch;
            set
            {
                _pitch = ClampPitch(value);
                _voice?.SetPitch(_pitch);
            }
        }

        public override void Stop()
        {
            if (_stopped)
            {
                return;
            }

            _stopped = true;
            Detach();
            system._loops.Remove(this);
        }

        public void Attach() => _voice ??= system._sink.StartLoop(sound, _volume * system._masterVolume, _pitch);

        public void Reapply() => _voice?.SetVolume(_volume * system._masterVolume);

        public void Detach()
        {
            _voice?.Stop();
            _voice = null;
        }
    }
}
