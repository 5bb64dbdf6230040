/*
 * Plays real shots on a small course and checks the clips, volumes and times that reach a
 * recording sink. Course lays out the scene, Start builds the level and swaps the sink in, and the
 * tests then shoot and step the level before reading the record. Plays holds the one-off cues,
 * while Events also holds the starts and stops of the rolling loop. Start must come before the
 * shot, since the sink hears nothing from before it was set.
 */
using Platform.Audio;
using Platform.Mathematics;
using Platform.UI;
using Tarnwick.Audio;
using Tarnwick.Constants;
using TestKit.Rigs;

namespace game.Tests.Presentation.Audio;

/// <summary>What a level sounds like, heard through a recording sink on the headless host.</summary>
public sealed class LevelSoundsTests
{
    // A lively bank straight across the line of the shot, beyond a gem; the green lies behind the tee, so one
    // straight shot goes out through the gem, knocks off the bank and rolls back into the cup.
    private const string Bank = """
        { "prefab": "prefabs/course/bank.prefab.json", "name": "Bank", "transform": { "position": [0, 0, 1.6], "rotation": [0, 90, 0], "scale": [1, 1, 1.2] } }
        """;

    /// <summary>
    /// Halfway between the tee and the bank at z 1.6, so the gem sounds before the bounce.
    /// </summary>
    private static readonly Vector3 GemOnTheLine = new(0f, 0.07f, 0.8f);

    /// <summary>
    /// Water takes the place of the bank, so no bounce can come. Its box is 0.3 deep round z 1.4
    /// and begins at 1.25, beyond the gem at 0.8, which is why the gem is still heard before the
    /// splash.
    /// </summary>
    private static LevelScene Course(float impulse = 3.25f, bool water = false)
    {
        // The invariant culture keeps the decimal point; a culture with a decimal comma would
        // write 3,25 and break the JSON.
        var scene = new LevelScene()
            .Settings(ball: $$"""{ "_startImpulse": {{impulse.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""")
            .GemLayer(GemOnTheLine)
            .GreenZone(new Vector3(0f, 0f, -0.55f));
        return water ? scene.Trigger(GameTriggerType.GameOver, new Vector3(0f, 0.05f, 1.4f), new Vector3(1f, 0.2f, 0.3f), "Water") : scene.Add(Bank);
    }

    /// <summary>
    /// The caller owns the level and has to dispose it; the tuple doesn't.
    /// </summary>
    private static (GameLevel Level, RecordingAudioSink Heard) Start(LevelScene scene)
    {
        var level = GameLevel.Build(scene);
        var heard = new RecordingAudioSink();
        AudioSystem.Of(level.Harness.Runtime)!.Sink = heard;
        return (level, heard);
    }

    private static List<string> PlayNames(RecordingAudioSink heard) => [.. heard.Plays.Select(p => p.Clip.name)];

    /// <summary>
    /// Fails when the clip was played twice as well as when it wasn't played at all.
    /// </summary>
    private static SoundEvent PlayOf(RecordingAudioSink heard, string clip) => Assert.Single(heard.Plays, p => p.Clip.name == clip);

    [Fact]
    public void AShotThroughAGemOffAWallIntoTheCupIsHeardInTurnAndTheRollFollowsTheBall()
    {
        var (level, heard) = Start(Course());
        using var _ = level;
        level.Shoot(0f);
        var roll = level.Ball.transform.Find("RollSound")!.GetComponent<AudioSource>()!;
        var rolling = new List<(float Speed, float Volume)>();
        // The frame limit keeps a ball that never finishes from hanging the test; the state check
        // after the loop then fails.
        while (level.Model.LevelState == LevelState.Gameplay && level.Harness.FramesRun < 1000)
        {
            level.Step();
            // A source that isn't playing counts as silent, whatever its volume property still
            // reads.
            rolling.Add((level.Model.CurrentBallSpeed, roll.isPlaying ? roll.volume : 0f));
        }

        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        // The result of the wait is ignored, because a popup that never opens shows up below as a
        // missing fanfare. The 100 frames after it give the roll time to fall silent.
        level.Harness.RunUntil(() => level.Popup.transform.Find("Container")!.gameObject.activeSelf, 3f);
        level.Step(100);
        var rollAtRest = roll.isPlaying ? roll.volume : 0f;

        Assert.Equal(["hit", "gem", "bounce", "cup", "fanfare"], PlayNames(heard));
        var (hit, bounce, cup, fanfare) = (PlayOf(heard, "hit"), PlayOf(heard, "bounce"), PlayOf(heard, "cup"), PlayOf(heard, "fanfare"));
        var shot = level.Ball.GetComponent<ShotSound>()!;
        // The shot takes the start impulse (3.25); the hit is as loud as that impulse, within the drag of one step.
        Assert.InRange(hit.Volume / shot.LoudnessOf(3.25f), 0.85f, 0.95f);
        Assert.InRange(bounce.Volume, 0.1f, 0.9f);
        // The fanfare comes with the popup, which waits its delay after the cup.
        Assert.InRange(fanfare.Time - cup.Time, 0.85f, 1.1f);

        // Leaving out the Play events keeps what the loop itself reported, from its start to its
        // stop.
        var loops = heard.Events.Where(e => e.Kind != SoundEventKind.Play && e.Clip.name == "roll").ToList();
        Assert.Equal(SoundEventKind.LoopStart, loops[0].Kind);
        Assert.InRange(loops[0].Time - hit.Time, 0f, 0.05f);
        // Past its first moments (the roll eases in) it is loud while the ball runs fast and soft while it creeps.
        var settled = rolling.Skip(15).ToList();
        // Average throws on an empty sequence, so the test also fails if the ball was never
        // sampled in one of the two speed bands.
        var fast = settled.Where(r => r.Speed is > 1.6f and < 2.2f).Average(r => r.Volume);
        var slow = settled.Where(r => r.Speed is > 0.3f and < 0.5f).Average(r => r.Volume);
        Assert.True(fast > 0.3f && slow is > 0f and < 0.12f, $"the roll was {fast} at speeds 1.6 to 2.2 and {slow} at 0.3 to 0.5");
        Assert.True(loops.Max(e => e.Volume) <= 0.5f + 1e-4f);
        Assert.Equal(0f, rollAtRest);
        Assert.Equal(SoundEventKind.LoopStop, loops[^1].Kind);
        AssertNoCueRepeatsTooSoon(heard, level);
    }

    [Fact]
    public void AHarderShotHitsAndKnocksLouder()
    {
        var volumes = new List<(float Hit, float Bounce)>();
        foreach (var impulse in new[] { 3.25f, 4f })
        {
            var (level, heard) = Start(Course(impulse));
            using var _ = level;
            level.Shoot(0f);
            // Stopping at the first knock leaves a single bounce for PlayOf to find. If none comes
            // within the limit, PlayOf fails.
            level.Harness.RunUntil(() => heard.Plays.Any(p => p.Clip.name == "bounce"), 4f);
            // The volumes are copied out here because the level is disposed at the end of each
            // pass.
            volumes.Add((PlayOf(heard, "hit").Volume, PlayOf(heard, "bounce").Volume));
        }

        Assert.True(volumes[1].Hit > volumes[0].Hit + 0.05f, $"hits {volumes[0].Hit} and {volumes[1].Hit}");
        Assert.True(volumes[1].Bounce > volumes[0].Bounce + 0.05f, $"knocks {volumes[0].Bounce} and {volumes[1].Bounce}");
    }

    [Fact]
    public void ABallInTheWaterSplashesOnceAndNoCupFollows()
    {
        var (level, heard) = Start(Course(water: true));
        using var _ = level;
        level.Shoot(0f);
        level.PlayOut();
        // The extra frames give a late cup, fanfare or second splash the chance to be heard.
        level.Step(150);

        Assert.Equal(LevelState.GameOver, level.Model.LevelState);
        Assert.Equal(["hit", "gem", "splash"], PlayNames(heard));
    }

    [Fact]
    public void TheDebugMenuTurnsTheSoundOffForTheRunAndItsButtonsClick()
    {
        var (level, heard) = Start(Course());
        using var _ = level;
        var hud = level.Hud.transform;
        var audio = AudioSystem.Of(level.Harness.Runtime)!;

        level.Tap(hud.Find("SettingsButton")!.GetComponent<RectTransform>()!);
        Assert.Equal(["click"], PlayNames(heard));

        var sound = hud.Find("DebugMenu/Sound")!.GetComponent<RectTransform>()!;
        level.Tap(sound);
        Assert.True(audio.muted);
        // Drops the clicks made so far, so that the check for silence covers only the time after
        // muting.
        heard.Clear();
        level.Tap(hud.Find("DebugMenu/Restart")!.GetComponent<RectTransform>()!);
        level.Shoot(0f);
        level.PlayOut();
        Assert.Equal(LevelState.Completed, level.Model.LevelState);
        // Looks at Events and not just Plays, so the rolling loop has to be silent too, through a
        // restart and a completed shot.
        Assert.Empty(heard.Events);

        level.Tap(hud.Find("SettingsButton")!.GetComponent<RectTransform>()!);
        level.Tap(sound);
        Assert.False(audio.muted);
        // The record was empty before the last two taps, so this click comes from them.
        Assert.Contains("click", PlayNames(heard));
    }

    // Every cue of the level, by clip: no two of its plays closer than its interval.
    private static void AssertNoCueRepeatsTooSoon(RecordingAudioSink heard, GameLevel level)
    {
        // A clip without an entry here throws on lookup, but only once it has played twice, since
        // the lookup sits in the inner loop.
        var intervals = new Dictionary<string, float>
        {
            ["hit"] = 0.1f,
            ["bounce"] = 0.08f,
            ["gem"] = 0.05f,
            ["cup"] = 1f,
            ["fanfare"] = 1f,
        };
        foreach (var group in heard.Plays.GroupBy(p => p.Clip.name))
        {
            var times = group.Select(p => p.Time).ToList();
            for (var i = 1; i < times.Count; i++)
            {
                // Two gem plays at 1.00 and 1.04 would fail, being 0.04 apart where 0.05 is
                // required. The small allowance absorbs float rounding.
                Assert.True(times[i] - times[i - 1] >= intervals[group.Key] - 1e-4f, $"{group.Key} played at {times[i - 1]} and {times[i]}");
            }
        }

        Assert.Empty(level.Failures);
    }
}
