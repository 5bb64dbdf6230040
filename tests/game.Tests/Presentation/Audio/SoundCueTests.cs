/*
 * Checks that a cue's minimum interval holds back repeated requests. The test writes a prefab into
 * a sandbox with the interval in its JSON, instantiates it and runs one second; the behaviour in
 * it asks on each update, and a recording sink keeps the times of the sounds that came through.
 */
using Platform.Audio;
using Platform.Content;
using Platform.Hosting;
using Platform.Scenes;
using Tarnwick.Audio;
using TestKit.Headless;

namespace game.Tests.Presentation.Audio;

public sealed class SoundCueTests
{
    // A ball rattling along a wall asks for its knock every frame; the cue answers at most once per interval.
    [Theory]
    [InlineData(0.08f, 13)]
    [InlineData(0.25f, 4)]
    public void ACueAskedEveryFramePlaysOncePerInterval(float interval, int plays)
    {
        var sandbox = new ContentSandbox();
        using var harness = new Harness(sandbox: sandbox);
        var heard = new RecordingAudioSink();
        AudioSystem.Of(harness.Runtime)!.Sink = heard;
        // With two dollar signs single braces stay JSON and double ones interpolate. The invariant
        // culture keeps the decimal point, as a comma would break the JSON.
        sandbox.Write("prefabs/test/knocker.prefab.json", $$"""
            { "name": "Knocker", "components": [ { "type": "AudioSource" },
              { "type": "Knocker", "fields": { "_source": ".", "_cue": { "_clip": "sounds/bounce.wav", "_minInterval": {{interval.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } } ] }
            """);
        ContentTypes.Register<Knocker>();
        SceneObject.Instantiate(harness.Content.LoadPrefab("prefabs/test/knocker.prefab.json"));

        harness.RunFor(1f);

        var times = heard.Plays.Select(p => p.Time).ToList();
        Assert.Equal(plays, times.Count);
        // Pairs each play with the next one, so 4 plays give 3 gaps; the small allowance absorbs
        // float rounding.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second - pair.First >= interval - 1e-4f, $"{pair.First} then {pair.Second}"));
    }

    private sealed class Knocker : Behaviour
    {
        [SerializeField]
        private AudioSource _source = null!;

        [SerializeField]
        private SoundCue _cue = new();

        protected override void Update() => _cue.TryPlay(_source);
    }
}
