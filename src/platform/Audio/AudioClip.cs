namespace Platform.Audio;

/// <summary>
/// A sound's samples, 16-bit and interleaved, decoded once when content reads the file. The clip itself needs
/// no audio device: a device makes its own copy when the clip is first played there.
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _samples;

    public AudioClip(string name, string? path, int frequency, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        this.name = name;
        this.path = path;
        this.frequency = frequency;
        this.channels = channels;
        _samples = samples;
    }

    public string name { get; }

    /// <summary>The file the clip was read from, or none for one made in code.</summary>
    public string? path { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    public int channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int samples => _samples.Length / channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<short> data => _samples;

    /// <summary>Reads a WAVE file of 16-bit PCM.</summary>
    public static AudioClip Load(string path) => WavFile.Read(path);

    public override string ToString() => name;
}
