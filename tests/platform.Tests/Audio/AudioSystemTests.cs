/*
 * Pins down what `AudioSystem` passes on to its sink for plays, loops, muting, master volume and
 * scene sources. Most tests drive the system, then compare the ordered events of a
 * `RecordingAudioSink`, so both the calls made and the calls held back are checked. The last test
 * skips the system and checks the recording sink's own mix-down, with a clock the test moves by
 * hand.
 */
using Platform.Audio;
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// 800 samples at 8000 Hz make a tenth of a second of silence; the tests that use it look at
    /// events, not at sound.
    /// </summary>
    private static readonly AudioClip Clip = new("beep", null, 8000, 1, new short[800]);

    [Fact]
    public void MutingSilencesPlaysAndLoopsUntilUnmutedAndANewSinkTakesTheLoopsOver()
    {
        var first = new RecordingAudioSink(() => 0f);
        var audio = new AudioSystem(first);
        var loop = audio.StartLoop(Clip, 0.5f);
        audio.Play(Clip, 0.8f);

        // Muting ends the running loop at its old volume, 0.5. The play and the volume change that
        // follow leave no event, yet the 0.3 is kept, so unmuting starts the loop again at 0.3.
        audio.muted = true;
        audio.Play(Clip);
        loop.volume = 0.3f;
        audio.muted = false;

        var second = new RecordingAudioSink(() => 0f);
        // Swapping sinks stops the loop on the first one and starts it on the second at its
        // current 0.3. The handle from `StartLoop` stays valid across the swap: its `Stop` below
        // reaches the second sink.
        audio.Sink = second;
        loop.Stop();
        audio.Play(Clip, 0.2f);

        Assert.Equal(
            [(SoundEventKind.LoopStart, 0.5f), (SoundEventKind.Play, 0.8f), (SoundEventKind.LoopStop, 0.5f), (SoundEventKind.LoopStart, 0.3f), (SoundEventKind.LoopStop, 0.3f)],
            first.Events.Select(e => (e.Kind, e.Volume)));
        Assert.Equal(
            [(SoundEventKind.LoopStart, 0.3f), (SoundEventKind.LoopStop, 0.3f), (SoundEventKind.Play, 0.2f)],
            second.Events.Select(e => (e.Kind, e.Volume)));
    }

    [Fact]
    public void TheMasterVolumeScalesPlaysAndTheLoopsAlreadyPlaying()
    {
        var sink = new RecordingAudioSink(() => 0f);
        var audio = new AudioSystem(sink);
        var loop = audio.StartLoop(Clip, 0.5f);

        // What is heard is the sound's own volume times the master: the loop goes to 0.5 × 0.4 =
        // 0.2, then to 1 × 0.4 = 0.4. At master 0 the loop changes to 0 rather than stopping,
        // while a new play is dropped. 7 is clamped to 1.
        audio.masterVolume = 0.4f;
        audio.Play(Clip, 0.5f);
        loop.volume = 1f;
        audio.masterVolume = 0f;
        audio.Play(Clip);
        audio.masterVolume = 7f;

        Assert.Equal(
            [(SoundEventKind.LoopStart, 0.5f), (SoundEventKind.LoopChange, 0.2f), (SoundEventKind.Play, 0.2f), (SoundEventKind.LoopChange, 0.4f), (SoundEventKind.LoopChange, 0f), (SoundEventKind.LoopChange, 1f)],
            sink.Events.Select(e => (e.Kind, e.Volume)));
        Assert.Equal(1f, audio.masterVolume);
    }

    [Fact]
    public void ASinkGivenWhileMutedHearsNothingUntilUnmuted()
    {
        var audio = new AudioSystem(new RecordingAudioSink(() => 0f)) { muted = true };
        audio.StartLoop(Clip, 0.5f);
        var sink = new RecordingAudioSink(() => 0f);
        audio.Sink = sink;
        Assert.Empty(sink.Events);

        audio.muted = false;
        Assert.Equal(SoundEventKind.LoopStart, Assert.Single(sink.Events).Kind);
    }

    [Theory]
    [InlineData(3f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.1f)]
    [InlineData(0.5f, 0.5f, 9f)]
    public void VolumeAndPitchAreKeptInRange(float volume, float heard, float pitch)
    {
        var sink = new RecordingAudioSink(() => 0f);
        new AudioSystem(sink).Play(Clip, volume, pitch);

        // A volume of NaN counts as 0, and a play at 0 isn't sent to the sink.
        if (heard == 0f)
        {
            Assert.Empty(sink.Events);
            return;
        }

        var play = Assert.Single(sink.Events);
        Assert.Equal((heard, Math.Clamp(pitch, 0.25f, 4f)), (play.Volume, play.Pitch));
    }

    [Fact]
    public void ASourceLoopsItsClipAtItsVolumeAndStopsWhenItsObjectIsHidden()
    {
        using var host = new HeadlessHost();
        var sink = new RecordingAudioSink();
        PresentationSystems.InstallHeadless(host.Runtime);
        AudioSystem.Of(host.Runtime)!.Sink = sink;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = Clip;
        source.loop = true;
        source.volume = 0.4f;

        source.Play();
        // The second `Play` on a looping source adds no second `LoopStart`.
        source.Play();
        source.volume = 0.6f;
        // A one-shot is scaled by the source's volume: 0.5 × 0.6 = 0.3.
        source.PlayOneShot(Clip, 0.5f, 2f);
        source.gameObject.SetActive(false);
        source.PlayOneShot(Clip);

        Assert.False(source.isPlaying);
        Assert.Equal(
            [(SoundEventKind.LoopStart, 0.4f, 1f), (SoundEventKind.LoopChange, 0.6f, 1f), (SoundEventKind.Play, 0.3f, 2f), (SoundEventKind.LoopStop, 0.6f, 1f)],
            sink.Events.Select(e => (e.Kind, e.Volume, e.Pitch)));
    }

    [Fact]
    public void AMixDownPlacesEachSoundAtItsTimeVolumeAndPitch()
    {
        // One second of a constant level: easy to find in the mix, and its length shows the pitch.
        var level = Enumerable.Repeat((short)16384, 1000).ToArray();
        var clip = new AudioClip("level", null, 1000, 1, level);
        var now = 0f;
        // The sink reads its clock through this lambda, so setting `now` moves the time at which
        // the next sound is recorded.
        var sink = new RecordingAudioSink(() => now);
        now = 0.5f;
        sink.Play(clip, 0.5f, 2f);
        now = 2f;
        var loop = sink.StartLoop(clip, 1f, 1f);
        now = 4.5f;
        loop.Stop();

        // At 1000 samples per second an index in the mix is a time in milliseconds: the play at
        // 0.5 s begins at index 500, the loop fills 2000 to 4499.
        var mix = sink.MixDown(1000, 0f, 5f);

        Assert.Equal(0, mix[499]);
        Assert.Equal(8192, mix[500], 2f);
        // At pitch 2 the one-second clip lasts half a second.
        Assert.Equal(8192, mix[990], 2f);
        Assert.Equal(0, mix[1010]);
        // The loop repeats its clip from its start to its stop.
        Assert.All(mix[2000..4499], s => Assert.Equal(16384, s, 2f));
        Assert.Equal(0, mix[4501]);
    }
}
