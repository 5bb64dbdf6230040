/*
 * Checks what a program gets when audio output is or isn't there. The first test hands
 * `AudioDevice.Open` a callback that reports failure; the second lets a hidden window open its own
 * output and accepts either result. Both collect the log lines that mention audio and compare the
 * whole list, so a repeated message fails as surely as a missing one.
 */
using Platform.Audio;
using Platform.Diagnostics;
using Platform.Hosting;
using TestKit.Display;

namespace platform.Tests.Audio;

[Collection(WindowCollection.Name)]
public sealed class AudioDeviceTests
{
    [Fact]
    public void WithoutAnOutputTheSinkIsSilentAndTheLogSaysSoOnce()
    {
        using var log = Log.Capture();
        var tried = 0;
        using var sink = AudioDevice.Open(() =>
        {
            tried++;
            return false;
        });

        Assert.IsType<SilentAudioSink>(sink);
        Assert.Equal(1, tried);
        // Infos and warnings are joined, so the message may come at either level, but a second
        // line mentioning audio at either would break the equality.
        Assert.Equal([AudioDevice.NoDeviceMessage], log.Infos.Concat(log.Warnings).Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)));
    }

    // Under a virtual screen (CI) there is no sound card: the window runs silently with one line; on a desktop it plays.
    [DisplayFact]
    public void AWindowOpensItsAudioOrSaysInOneLineThatThereIsNone()
    {
        using var log = Log.Capture();
        using (var window = new WindowHost(new WindowOptions { Width = 120, Height = 200, Hidden = true, TargetFps = 0 }))
        {
            window.Step(3);
            var audio = AudioSystem.Of(window.Runtime);
            Assert.NotNull(audio);
            var lines = log.Infos.Concat(log.Warnings).Where(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)).ToList();
            if (audio.Sink is SilentAudioSink)
            {
                Assert.Equal([AudioDevice.NoDeviceMessage], lines);
            }
            else
            {
                Assert.Empty(lines);
            }
        }
    }
}
