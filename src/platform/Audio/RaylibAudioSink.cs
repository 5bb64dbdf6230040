using System.Runtime.InteropServices;
using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>
/// The audio device through raylib. Each clip becomes a sound with a few aliases on first play, so that quick
/// repeats overlap instead of cutting each other; loops stream from a copy of the clip as a looping music
/// stream, fed once per frame. Open it with <see cref="AudioDevice.Open"/>.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink
{
    /// <summary>Plays of one clip that can sound at once; a further play takes over the oldest.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopVoice> _loops = [];
    private bool _disposed;

    public void Play(AudioClip clip, float volume, float pitch)
    {
        if (_disposed)
        {
            return;
        }

        if (!_sounds.TryGetValue(clip, out var sounds))
        {
            sounds = ClipSounds.Load(clip);
            _sounds[clip] = sounds;
        }

        if (sounds.Voices.Length == 0)
        {
            return;
        }

        var sound = sounds.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public IAudioVoice StartLoop(AudioClip clip, float volume, float pitch)
    {
        var voice = new LoopVoice(this, clip, volume, pitch);
        if (voice.isPlaying)
        {
            _loops.Add(voice);
        }

        return voice;
    }

    public void Update()
    {
        for (var i = 0; i < _loops.Count; i++)
        {
            _loops[i].Feed();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        for (var i = _loops.Count - 1; i >= 0; i--)
        {
            _loops[i].Stop();
        }

        foreach (var sounds in _sounds.Values)
        {
            sounds.Unload();
        }

        _sounds.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
        AudioDevice.Closed();
    }

    private static Wave WaveOf(AudioClip clip, short* samples) => new()
    {
        // The binding names it for samples; raylib counts frames (one sample per channel) in it.
        SampleCount = (uint)clip.samples,
        SampleRate = (uint)clip.frequency,
        SampleSize = 16,
        Channels = (uint)clip.channels,
        Data = samples,
    };

    private sealed class ClipSounds(Sound source, Sound[] voices)
    {
        private int _next;

        public Sound[] Voices => voices;

        public static ClipSounds Load(AudioClip clip)
        {
            Sound source;
            fixed (short* samples = clip.data)
            {
                // The sound takes its own copy of the samples.
                source = Raylib.LoadSoundFromWave(WaveOf(clip, samples));
            }

            if (!Raylib.IsSoundValid(source))
            {
                Log.Warning("The sound '{0}' couldn't be loaded on the audio device; it stays silent.", clip.name);
                return new ClipSounds(source, []);
            }

            var voices = new Sound[VoicesPerClip];
            voices[0] = source;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(source);
            }

            return new ClipSounds(source, voices);
        }

        public Sound Next()
        {
            // A free voice if there is one, else the one whose turn it is (the oldest).
            for (var i = 0; i < voices.Length; i++)
            {
                var index = (_next + i) % voices.Length;
                if (!Raylib.IsSoundPlaying(voices[index]))
                {
                    _next = (index + 1) % voices.Length;
                    return voices[index];
                }
            }

            var oldest = voices[_next];
            _next = (_next + 1) % voices.Length;
            return oldest;
        }

        public void Unload()
        {
            if (voices.Length == 0)
            {
                return;
            }

            for (var i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(source);
        }
    }

    private sealed class LoopVoice : IAudioVoice
    {
        private readonly RaylibAudioSink _sink;
        private Music _music;

        // The stream reads its file image as it plays, so the image lives in native memory until the stream is unloaded.
        private byte* _file;

        public LoopVoice(RaylibAudioSink sink, AudioClip clip, float volume, float pitch)
        {
            _sink = sink;
            if (sink._disposed)
            {
                return;
            }

            var image = WavFile.Encode(clip.frequency, clip.channels, clip.data);
            _file = (byte*)NativeMemory.Alloc((nuint)image.Length);
            image.CopyTo(new Span<byte>(_file, image.Length));
            fixed (byte* type = ".wav\0"u8)
            {
                _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _file, image.Length);
            }

            if (!Raylib.IsMusicValid(_music))
            {
                Log.Warning("The loop '{0}' couldn't be started on the audio device; it stays silent.", clip.name);
                Release();
                return;
            }

            _music.Looping = true;
            Raylib.SetMusicVolume(_music, volume);
            Raylib.SetMusicPitch(_music, pitch);
            Raylib.PlayMusicStream(_music);
            isPlaying = true;
        }

        public bool isPlaying { get; private set; }

        public void SetVolume(float volume)
        {
            if (isPlaying)
            {
                Raylib.SetMusicVolume(_music, volume);
            }
        }

        public void SetPitch(float pitch)
        {
            if (isPlaying)
            {
                Raylib.SetMusicPitch(_music, pitch);
            }
        }

        public void Feed()
        {
            if (isPlaying)
            {
                Raylib.UpdateMusicStream(_music);
            }
        }

        public void Stop()
        {
            if (!isPlaying)
            {
                return;
            }

            isPlaying = false;
            Raylib.StopMusicStream(_music);
            Raylib.UnloadMusicStream(_music);
            Release();
            _sink._loops.Remove(this);
        }

        private void Release()
        {
            if (_file != null)
            {
                NativeMemory.Free(_file);
                _file = null;
            }
        }
    }
}
