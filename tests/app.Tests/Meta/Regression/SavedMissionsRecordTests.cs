/*
 * Starts the meta host on store files written beforehand with records it can't take as they stand,
 * and checks what it makes of them. Each test calls Seed before Start, because the host must find
 * the records when it is installed. Log.Capture is opened before Start as well, so the warnings of
 * the load are counted. Afterwards the tests look at the live host and, where the saved result
 * matters, at the file through a new store.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using TestKit.Headless;

namespace app.Tests.Meta.Regression;

/// <summary>Saved feature records that the features can't use as they are: a broken one starts afresh, absurd values are brought in range.</summary>
public sealed class SavedMissionsRecordTests : IDisposable
{
    private static readonly string MissionsKey = LocalDataService.KeyOf<MissionsUserProgress>();
    private static readonly string ChestKey = LocalDataService.KeyOf<ChestRoomUserProgress>();

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-saved-").FullName;

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TwoLinesForOneMissionSetTheRecordAsideWithOneWarningAndTheMissionsStartAfreshEveryStart()
    {
        const string twice =
            """{"missionsProgress":[{"_isActive":true,"_missionId":"finish-levels","_level":0,"_points":1},{"_isActive":true,"_missionId":"finish-levels","_level":1,"_points":0}],"CurrentSequence":0,"CompletedSteps":0}""";
        // The chest record is good, so its 4 keys show that setting the missions aside leaves
        // other records alone.
        Seed((MissionsKey, twice), (ChestKey, """{"KeysBalance":4}"""));

        using var log = Log.Capture();
        var (meta, harness) = Start();
        using (harness)
        {
            Assert.Empty(harness.Failures);
            Assert.Equal(["finish-levels", "collect-gems", "three-gems"], meta.Missions.Board.ActiveMissions);
            Assert.Equal(4, meta.Keys);
            // A point on the fresh record makes the host save it, which puts a good record under
            // the normal key for the second start.
            meta.MissionPoints("finish-levels", 1);
        }

        Assert.Single(log.Warnings, w => w.Contains("MissionsUserProgress", StringComparison.Ordinal));
        var store = new PreferenceStore(StoreFile);
        // The rejected text is kept unchanged under the key with the suffix, so the player's old
        // record isn't lost.
        Assert.Equal(twice, store.GetString(MissionsKey + LocalDataService.UnreadableSuffix));
        Assert.Contains("\"_missionId\":\"finish-levels\",\"_level\":0,\"_points\":1", store.GetString(MissionsKey));

        // The next start finds a good record and warns no more.
        using var again = Log.Capture();
        // Only the warnings of the start itself matter, so the harness is disposed at once.
        var (_, second) = Start();
        second.Dispose();
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void ValuesTheGameCanNotReachAreKeptInRangeWithOneWarningEach()
    {
        const string missions =
            """{"missionsProgress":[{"_isActive":true,"_missionId":"finish-levels","_level":0,"_points":-1000000}],"CurrentSequence":-3,"CompletedSteps":-5}""";
        // The key balance is the largest int: adding one unchecked would give -2147483648, which
        // the range check below would catch.
        Seed((MissionsKey, missions), (ChestKey, """{"KeysBalance":2147483647}"""));

        using var log = Log.Capture();
        var (meta, harness) = Start();
        using (harness)
        {
            // One more key must not wrap.
            meta.KeyEarned();
            Assert.InRange(meta.Keys, 1, 1_000_000);
            // The model comes out of the container because the sequence and step numbers are
            // checked as the running game holds them, not as saved.
            var progress = meta.Missions.container.GetInstance<MissionsModel>().UserProgress;
            Assert.Equal((0, 0), (progress.CurrentSequence, progress.CompletedSteps));
            Assert.Equal(0L, progress.MissionsProgress.Single(m => m.MissionId == "finish-levels").Points);
        }

        // Three values are wrong in the missions record and one in the chest record, yet there are
        // two warnings: one for each record.
        Assert.Equal(2, log.Warnings.Count());
        var keys = new LocalDataService(new PreferenceStore(StoreFile)).LoadData<ChestRoomUserProgress>().KeysBalance;
        Assert.InRange(keys, 1, 1_000_000);
    }

    [Fact]
    public void AMissionRemovedFromTheSettingsPlaysNoPartThoughItsRecordSaysActive()
    {
        const string missions =
            """{"missionsProgress":[{"_isActive":true,"_missionId":"retired","_level":0,"_points":99}],"CurrentSequence":0,"CompletedSteps":0}""";
        // The record has 99 points and is marked active, so only the missing setting can keep it
        // out. The usual three missions fill the places, and claiming the unknown id returns false
        // instead of throwing.
        Seed((MissionsKey, missions));

        var (meta, harness) = Start();
        using (harness)
        {
            Assert.Equal(["finish-levels", "collect-gems", "three-gems"], meta.Missions.Board.ActiveMissions);
            Assert.Equal(0, meta.Missions.Board.ClaimableCount);
            Assert.False(meta.Missions.Board.Claim("retired"));
        }
    }

    /// <summary>
    /// Writes the entries as an earlier run would have left them; it has no effect on a host that
    /// has already loaded its records.
    /// </summary>
    private void Seed(params (string Key, string Text)[] entries)
    {
        var store = new PreferenceStore(StoreFile);
        foreach (var (key, text) in entries)
        {
            store.SetString(key, text);
        }
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it before the test's folder is
    /// deleted. Two frames run first, so callers see the host after its start.
    /// </summary>
    private (MetaHost Meta, Harness Harness) Start()
    {
        GameContent.Register();
        var harness = new Harness { ExpectFailures = true };
        var meta = MetaHost.Install(harness.Content, new PreferenceStore(StoreFile));
        harness.Step(2);
        return (meta, harness);
    }
}
