/*
 * Exercises MissionsModel on small settings: which missions are active, their targets, progress,
 * resets, rewards, claims and sequences. Init writes the settings JSON to the sandbox, reads it
 * through the content loader and starts a model on the given progress. Saved builds that progress
 * when a test needs earlier play. The model works on the progress object it is handed, so tests
 * look at the outcome through either the model or that object. Claiming frees a place, and
 * GetNextActiveMission fills it.
 */
using features.Tests.Support;
using Quill.Basics;
using Quill.Hyper.Features.Missions.Data;
using static features.Tests.Support.MissionsJson;

namespace features.Tests.Missions;

public sealed class MissionsModelTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The count of active missions is a ceiling: 5 with three missions activates all three, and 0
    /// activates none, while records are made for all three either way.
    /// </summary>
    [Theory]
    [InlineData(2, "A B")]
    [InlineData(5, "A B C")]
    [InlineData(0, "")]
    public void AFirstStartMakesARecordPerMissionInSettingsOrderAndActivatesTheFirstOnes(int active, string expected)
    {
        var progress = new MissionsUserProgress();
        var model = Init(Settings(active, [Mission("A", 10), Mission("B", 10), Mission("C", 10)]), progress);

        Assert.Equal(["A", "B", "C"], progress.MissionsProgress.Select(m => m.MissionId));
        Assert.All(progress.MissionsProgress, m => Assert.Equal((0, 0L), (m.Level, m.Points)));
        Assert.Equal(expected, string.Join(" ", progress.MissionsProgress.Where(m => m.IsActive).Select(m => m.MissionId)));
        Assert.All(progress.MissionsProgress, m => Assert.Equal(m.IsActive, model.IsMissionActive(m.MissionId)));
    }

    [Fact]
    public void SavedActiveMissionsStayAndTheLowestLevelFillsTheRest()
    {
        // A keeps its place although its level is above that of B and D, which leaves one of the
        // two places to fill.
        var progress = Saved(("C", false, 3), ("A", true, 1), ("B", false, 0));
        var model = Init(Settings(2, [Mission("A", 10, 20), Mission("B", 10), Mission("C", 10, 20, 30, 40), Mission("D", 10)]), progress);

        // D is new, so it goes after the saved records; B and D share level 0 and B comes first.
        Assert.Equal(["C", "A", "B", "D"], progress.MissionsProgress.Select(m => m.MissionId));
        Assert.True(model.IsMissionActive("A"));
        Assert.True(model.IsMissionActive("B"));
        Assert.False(model.IsMissionActive("C"));
        Assert.False(model.IsMissionActive("D"));
    }

    [Fact]
    public void RandomizingPicksUniformlyAmongTheLowestLevelOnly()
    {
        var settings = Settings(2, [Mission("A", 10), Mission("B", 10), Mission("C", 10, 20), Mission("D", 10)], randomize: true);
        // A holds one place, so the other is drawn from B and D, both at level 0: draw 0 gives B
        // and draw 1 gives D. Were C at level 1 in the pool, draw 1 would give C.
        foreach (var (draw, expected) in new[] { (0, "B"), (1, "D") })
        {
            var progress = Saved(("A", true, 0), ("B", false, 0), ("C", false, 1), ("D", false, 0));
            var random = new ScriptedRandom(integers: [draw]);
            // Init must run inside this block, as it takes its draw from the shared random source.
            using (SharedRandom.Use(random))
            {
                Init(settings, progress);
            }

            Assert.Equal([expected], progress.MissionsProgress.Where(m => m.IsActive && m.MissionId != "A").Select(m => m.MissionId));
        }
    }

    [Fact]
    public void AMissionWithTwoTargetsLevelsUpTwiceAndIsNeverActiveAgainWhileAnEndlessOneAlwaysReturns()
    {
        var model = Init(Settings(1, [Mission("A", 10, 20), Mission("E", "Easy", "Cumulative", true, 5, 10)]), new MissionsUserProgress());

        // Each claim brings the other mission in, being the lower level.
        var picks = new List<string?>();
        // A is claimed in rounds 1 and 3, and E in rounds 2, 4 and 5. After round 2 both stand at
        // level 1 and A wins by coming first. After round 3 A is at level 2, past its two targets,
        // so only E can return.
        for (var i = 0; i < 5; i++)
        {
            var active = model.IsMissionActive("A") ? "A" : "E";
            model.ClaimMission(active);
            picks.Add(model.GetNextActiveMission());
        }

        Assert.Equal(["E", "A", "E", "E", "E"], picks);
        Assert.Equal(2, model.UserProgress.MissionsProgress[0].Level);
        Assert.Equal(3, model.UserProgress.MissionsProgress[1].Level);
    }

    /// <summary>
    /// Past the table a plain mission stays at its last target, 30. An endless one adds its
    /// increment for each level beyond the last entry: with three entries level 2 gives 30 and
    /// level 6 gives 30 + 4 * 5 = 50. Below the last entry the endless case expects an even climb,
    /// 0, 15, 30, and not the table's own 10 and 20.
    /// </summary>
    [Theory]
    [InlineData(false, 0, new long[] { 10, 20, 30 }, new long[] { 10, 20, 30, 30 })]
    [InlineData(true, 5, new long[] { 10, 20, 30 }, new long[] { 0, 15, 30, 35, 40, 45, 50 })]
    [InlineData(true, 5, new long[] { 10 }, new long[] { 10, 15, 20 })]
    public void TargetsFollowTheTableAndEndlessMissionsGrowByTheirIncrement(bool endless, long increment, long[] table, long[] byLevel)
    {
        var mission = _content.Settings<MissionsSettings>("settings/one.json", Settings(0, [Mission("A", "Easy", "Cumulative", endless, increment, table)])).MissionsData[0];

        Assert.Equal(byLevel, Enumerable.Range(0, byLevel.Length).Select(mission.GetTargetPoints));
        // Levels count from 0, so three targets give a plain mission a highest level of 2.
        Assert.Equal(endless ? int.MaxValue : table.Length - 1, mission.MaxLevel);
    }

    /// <summary>
    /// 12 of 10 points is capped at 1 and -3 is raised to 0. A target of 0 counts as complete once
    /// there is a point, with no division result leaking out.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0.5f, false)]
    [InlineData(10, 12, 1f, true)]
    [InlineData(10, 10, 1f, true)]
    [InlineData(10, -3, 0f, false)]
    [InlineData(0, 1, 1f, true)]
    public void ProgressIsPointsOverTargetClampedAndCompleteOnlyAtOne(long target, long points, float progress, bool completed)
    {
        var model = Init(Settings(1, [Mission("A", target)]), new MissionsUserProgress());
        model.AddMissionPoints("A", points);

        Assert.Equal(progress, model.GetMissionProgress("A"));
        Assert.Equal(completed, model.IsMissionCompleted("A"));
    }

    [Fact]
    public void AStartLevelResetTouchesOnlyActiveMissionsOfThatKind()
    {
        // With three places for four missions, "idle" stays inactive; it shares its kind with
        // "level", so it shows that a reset passes over inactive missions.
        var settings = Settings(3, [
            Mission("level", "Easy", "ResetByStartLevel", false, 0, 100),
            Mission("sum", "Easy", "Cumulative", false, 0, 100),
            Mission("cup", "Easy", "ResetByStartTournament", false, 0, 100),
            Mission("idle", "Easy", "ResetByStartLevel", false, 0, 100)]);
        var model = Init(settings, new MissionsUserProgress());
        // Points reach inactive missions as well, so "idle" also has 7 to lose.
        foreach (var id in new[] { "level", "sum", "cup", "idle" })
        {
            model.AddMissionPoints(id, 7);
        }

        model.ResetProgressByStartLevel();
        Assert.Equal([0L, 7, 7, 7], model.UserProgress.MissionsProgress.Select(m => m.Points));

        model.ResetProgressByStartTournament();
        Assert.Equal([0L, 7, 0, 7], model.UserProgress.MissionsProgress.Select(m => m.Points));
    }

    [Fact]
    public void RewardsComeFromTheDifficultysTableAtTheCurrentLevelAndPastItsEndPayTheLast()
    {
        // The level is the index into the difficulty's rewards: C at level 0 gets 50, B at level 1
        // gets 20, and A at level 7 is beyond the table and gets its last reward, 300.
        var progress = Saved(("A", true, 7), ("B", true, 1), ("C", true, 0));
        var model = Init(Settings(3, [Mission("A", "Hard", "Cumulative", true, 1, 1), Mission("B", "Easy", "Cumulative", false, 0, 1, 2), Mission("C", "Medium", "Cumulative", false, 0, 1)]), progress);

        Assert.Equal(300, model.GetMissionReward("A"));
        Assert.Equal(20, model.GetMissionReward("B"));
        Assert.Equal(50, model.GetMissionReward("C"));
    }

    [Fact]
    public void AClaimCountsAStepWhetherOrNotTheMissionWasComplete()
    {
        var model = Init(Settings(2, [Mission("A", 10), Mission("B", 10), Mission("C", 10)], sequences: [Sequence(2, 500, "Key")]), new MissionsUserProgress());
        // 4 of 10 points leaves A incomplete, yet the claim below still raises its level, clears
        // its points and counts one of the two steps.
        model.AddMissionPoints("A", 4);

        model.ClaimMission("A");
        var claimed = model.UserProgress.MissionsProgress[0];
        Assert.Equal((false, 1, 0L), (claimed.IsActive, claimed.Level, claimed.Points));
        Assert.False(model.IsMissionActive("A"));
        Assert.Equal(1, model.CompletedSequenceSteps);
        Assert.False(model.IsSequenceCompleted);

        // The claim itself activates nothing.
        Assert.Equal(1, model.UserProgress.MissionsProgress.Count(m => m.IsActive));
        model.ClaimMission("B");
        Assert.True(model.IsSequenceCompleted);
        Assert.Equal((500L, Quill.Hyper.Game.Data.RewardType.Key), (model.CurrentSequenceReward, model.CurrentSequenceRewardType));
    }

    [Fact]
    public void PastTheLastSequenceTheCountRisesAndTheLastSequenceRepeats()
    {
        var model = Init(Settings(1, [Mission("A", 10)], sequences: [Sequence(2, 100), Sequence(4, 250)]), new MissionsUserProgress());

        // The sequence number goes 0, 1, 2, 3 while only indexes 0 and 1 exist, so numbers 2 and 3
        // still give the 4 steps and 250 reward of index 1.
        model.StartNextSequence();
        Assert.Equal((4, 250L), (model.TotalSequenceSteps, model.CurrentSequenceReward));
        model.StartNextSequence();
        model.StartNextSequence();

        Assert.Equal(3, model.UserProgress.CurrentSequence);
        Assert.Equal((4, 250L), (model.TotalSequenceSteps, model.CurrentSequenceReward));
        Assert.Equal(0, model.CompletedSequenceSteps);
    }

    [Fact]
    public void ASavedRecordOfAMissionNoLongerShippedIsKeptButNeverActive()
    {
        var progress = Saved(("gone", true, 2), ("A", false, 0));
        // Both places go to A and B, so the saved "gone" takes none, although its record still
        // says it is active.
        var model = Init(Settings(2, [Mission("A", 10), Mission("B", 10)]), progress);

        Assert.False(model.IsMissionActive("gone"));
        Assert.True(model.IsMissionActive("A"));
        Assert.True(model.IsMissionActive("B"));
        Assert.Equal(("gone", true, 2), (progress.MissionsProgress[0].MissionId, progress.MissionsProgress[0].IsActive, progress.MissionsProgress[0].Level));
    }

    [Fact]
    public void BrokenSettingsOrIdsFailLoudly()
    {
        // Two missions with one id in the settings don't get as far as the model: the content is refused at load.
        Assert.Throws<Platform.Content.ContentException>(() => Init(Settings(1, [Mission("A", 10), Mission("A", 20)]), new MissionsUserProgress()));
        // Assert.Throws accepts the exact type only, so an exception derived from
        // ArgumentException would fail here.
        Assert.Throws<ArgumentException>(() => Init(Settings(1, [Mission("A", 10)]), Saved(("A", false, 0), ("A", false, 1))));
        Assert.Throws<IndexOutOfRangeException>(() => Init(Settings(1, [Mission("A", 10)], sequences: []), new MissionsUserProgress()));

        // Asking whether an unknown mission is active is answered with false, while reading its
        // progress or claiming it throws.
        var model = Init(Settings(1, [Mission("A", 10)]), new MissionsUserProgress());
        Assert.False(model.IsMissionActive("nope"));
        Assert.Throws<KeyNotFoundException>(() => model.GetMissionProgress("nope"));
        Assert.Throws<KeyNotFoundException>(() => model.ClaimMission("nope"));
    }

    private MissionsModel Init(string settingsJson, MissionsUserProgress progress)
    {
        // A new file name for each call keeps the settings apart when one test calls Init several
        // times.
        var settings = _content.Settings<MissionsSettings>($"settings/{Guid.NewGuid():N}.json", settingsJson);
        var model = new MissionsModel();
        model.Init(settings, progress);
        return model;
    }

    private static MissionsUserProgress Saved(params (string Id, bool Active, int Level)[] records)
    {
        var progress = new MissionsUserProgress();
        foreach (var (id, active, level) in records)
        {
            var record = new MissionProgressData(id);
            // Levels are reached by claiming, once for each level, just as in play.
            for (var i = 0; i < level; i++)
            {
                record.Claim();
            }

            // Start has to follow the claims, because a claim makes the record inactive.
            if (active)
            {
                record.Start();
            }

            progress.MissionsProgress.Add(record);
        }

        return progress;
    }
}
