using Platform.Diagnostics;
using Raylib_cs;

namespace Platform.Audio;

/// <summary>
/// Opens the machine's audio output for the window. Where there is none (a server, CI, a virtual screen) the
/// game runs silently and the log says so in one line; opening never fails and never waits for a device.
/// </summary>
public static class AudioDevice
{
    public const string NoDeviceMessage = "No audio device: the game runs without sound.";

    private static bool _open;

    /// <summary>A sink on the device, or a silent one when no device can be opened (or one is open already).</summary>
    public static IAudioSink Open() => Open(LooksPresent);

    /// <summary>As <see cref="Open()"/>, with the check for an output given (tests stand in for a machine without one).</summary>
    internal static IAudioSink Open(Func<bool> looksPresent)
    {
        if (_open)
        {
            Log.Warning("The audio device is already open; this host plays no sound.");
            return new SilentAudioSink();
        }

        if (!looksPresent())
        {
            Log.Info(NoDeviceMessage);
            return new SilentAudioSink();
        }

        // raylib reports a failed device as a warning of its own; ours is the one line that says what follows.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info(NoDeviceMessage);
            return new SilentAudioSink();
        }

        _open = true;
        return new RaylibAudioSink();
    }

    /// <summary>
    /// Whether an output may exist. On Linux the sound libraries print pages of errors when there is neither a
    /// sound card nor a sound server, so the device is only tried when one of them is there (or ALSA has a
    /// configuration of the user's own). Elsewhere there is always a system output to try.
    /// </summary>
    internal static bool LooksPresent()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any())
        {
            return true;
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"));
    }

    internal static void Closed() => _open = false;
}
