/*
 * Checks how LocalDataService keeps progress records as JSON text in a preference store backed by
 * a file in a temporary folder. Records are saved and loaded through the service, while the tests
 * read and plant raw text directly in the store to see the exact format or to damage an entry.
 * Where it matters that data reached the disk, a second PreferenceStore is opened on the same
 * file. Dispose removes the folder after each test.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;

namespace features.Tests.Common;

public sealed class LocalDataServiceTests : IDisposable
{
    /// <summary>
    /// Keys are full type names, so renaming or moving a record type would leave players' existing
    /// entries unread.
    /// </summary>
    private const string MissionsKey = "Quill.Hyper.Features.Missions.Data.MissionsUserProgress";
    private const string ChestRoomKey = "Quill.Hyper.Features.ChestRoom.Data.ChestRoomUserProgress";
    /// <summary>
    /// Compared as a whole string, so member names, their order and the absence of spaces are all
    /// part of the stored format.
    /// </summary>
    private const string MissionsExample = """{"missionsProgress":[{"_isActive":true,"_missionId":"m1","_level":2,"_points":15}],"CurrentSequence":0,"CompletedSteps":4}""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name keeps cases from sharing
    /// a preference file.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-local-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing here creates the folder up front, so a test that never wrote to disk may have
        // none to delete.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMissingOrEmptyEntryLoadsFreshRecords(bool emptyEntries)
    {
        var store = Store();
        // An absent key and a key holding empty text are different states of the store, and both
        // must load as new records without an error.
        if (emptyEntries)
        {
            store.SetString(MissionsKey, "");
            store.SetString(ChestRoomKey, "");
        }

        var data = new LocalDataService(store);
        var missions = data.LoadData<MissionsUserProgress>();

        Assert.Empty(missions.MissionsProgress);
        Assert.Equal((0, 0), (missions.CurrentSequence, missions.CompletedSteps));
        Assert.Equal(0, data.LoadData<ChestRoomUserProgress>().KeysBalance);
    }

    [Fact]
    public void RecordsAreStoredAsCompactJsonUnderTheirTypeNamesAndReadBack()
    {
        var store = Store();
        var data = new LocalDataService(store);
        var example = Progress(("m1", true, 2, 15));
        example.CompletedSteps = 4;
        data.SaveData(example);
        data.SaveData(new ChestRoomUserProgress { KeysBalance = 3 });

        Assert.Equal(MissionsExample, store.GetString(MissionsKey));
        Assert.Equal("""{"KeysBalance":3}""", store.GetString(ChestRoomKey));

        // 9,000,000,000 is beyond the int limit of 2,147,483,647, so the round trip fails if
        // points are narrowed anywhere. The inactive record with level 3 shows that the two are
        // stored independently.
        var three = Progress(("a", true, 0, 1), ("b", false, 3, 0), ("c", true, 1, 9_000_000_000));
        three.CurrentSequence = 2;
        three.CompletedSteps = 4;
        data.SaveData(three);
        // Reads through a new store on the same file, so values that only lived in the first
        // store's memory would not be found.
        var back = new LocalDataService(new PreferenceStore(store.FilePath)).LoadData<MissionsUserProgress>();

        Assert.Equal((2, 4), (back.CurrentSequence, back.CompletedSteps));
        Assert.Equal(
            [("a", true, 0, 1L), ("b", false, 3, 0L), ("c", true, 1, 9_000_000_000L)],
            back.MissionsProgress.Select(m => (m.MissionId, m.IsActive, m.Level, m.Points)));
    }

    [Fact]
    public void ClearingTheCacheEmptiesTheWholeStore()
    {
        var store = Store();
        var data = new LocalDataService(store);
        data.SaveData(new ChestRoomUserProgress { KeysBalance = 7 });
        store.SetString("volume", "0.5");

        data.ClearCache();

        // The unrelated "volume" entry goes too: clearing is not limited to the records this
        // service wrote.
        Assert.Equal(0, store.Count);
        Assert.Equal(0, data.LoadData<ChestRoomUserProgress>().KeysBalance);
    }

    /// <summary>
    /// The first value only labels a failing case. In the range case, 3000000000 is a valid JSON
    /// number but more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("truncated", MissionsKey, """{"missionsProgress":[{"_isActive":true,"_missionId":"m1","_lev""")]
    [InlineData("not JSON", MissionsKey, "missions: m1")]
    [InlineData("member missing", MissionsKey, """{"missionsProgress":[],"CurrentSequence":0}""")]
    [InlineData("nested member missing", MissionsKey, """{"missionsProgress":[{"_isActive":true,"_missionId":"m1","_level":2}],"CurrentSequence":0,"CompletedSteps":4}""")]
    [InlineData("wrong type", MissionsKey, """{"missionsProgress":[{"_isActive":"yes","_missionId":"m1","_level":2,"_points":15}],"CurrentSequence":0,"CompletedSteps":4}""")]
    [InlineData("number out of range", MissionsKey, """{"missionsProgress":[],"CurrentSequence":3000000000,"CompletedSteps":4}""")]
    [InlineData("unknown member", MissionsKey, """{"missionsProgress":[],"CurrentSequence":0,"CompletedSteps":4,"Coins":9}""")]
    [InlineData("null mission", MissionsKey, """{"missionsProgress":[null],"CurrentSequence":0,"CompletedSteps":4}""")]
    [InlineData("null id", MissionsKey, """{"missionsProgress":[{"_isActive":true,"_missionId":null,"_level":2,"_points":15}],"CurrentSequence":0,"CompletedSteps":4}""")]
    [InlineData("member twice", ChestRoomKey, """{"KeysBalance":3,"KeysBalance":900}""")]
    [InlineData("a list", ChestRoomKey, "[3]")]
    [InlineData("keys missing", ChestRoomKey, "{}")]
    [InlineData("fractional keys", ChestRoomKey, """{"KeysBalance":2.5}""")]
    public void AnUnreadableRecordStartsFreshWithAWarningAndIsKeptAside(string why, string key, string text)
    {
        var store = Store();
        var data = new LocalDataService(store);
        // Both records are saved in good form first, then one is overwritten with the bad text, so
        // the other can show that damage to one entry leaves its neighbour alone.
        data.SaveData(Progress(("m1", true, 2, 15)));
        data.SaveData(new ChestRoomUserProgress { KeysBalance = 3 });
        store.SetString("volume", "0.5");
        store.SetString(key, text);
        var untouched = key == MissionsKey ? ChestRoomKey : MissionsKey;
        var otherText = store.GetString(untouched);

        // Capturing has to begin before the load, which is what writes the warning.
        using var log = Log.Capture();
        // The two record types are reduced to one number, mission count or key balance. Both were
        // non-zero when saved above, so zero means that a new record came back.
        var fresh = key == MissionsKey ? data.LoadData<MissionsUserProgress>().MissionsProgress.Count : data.LoadData<ChestRoomUserProgress>().KeysBalance;

        Assert.True(fresh == 0, why);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(key + LocalDataService.UnreadableSuffix, warning);
        Assert.Equal(text, store.GetString(key + LocalDataService.UnreadableSuffix));
        Assert.Equal(otherText, store.GetString(untouched));
        Assert.Equal("0.5", store.GetString("volume"));

        // The kept text survives the fresh record's first save, and the store on disk holds it too.
        if (key == ChestRoomKey)
        {
            data.SaveData(new ChestRoomUserProgress { KeysBalance = 1 });
        }
        else
        {
            data.SaveData(new MissionsUserProgress());
        }

        // The save above writes to the original key, so the bad text must sit under its own
        // suffixed key to survive, and a new store proves that it is in the file.
        Assert.Equal(text, new PreferenceStore(store.FilePath).GetString(key + LocalDataService.UnreadableSuffix));
    }

    private PreferenceStore Store() => new(Path.Combine(_folder, "preferences.json"));

    /// <summary>
    /// Builds records through their own operations instead of setting fields: one Claim per level,
    /// then Start if active. The points go in last, on top of whatever state the claims leave.
    /// </summary>
    private static MissionsUserProgress Progress(params (string Id, bool Active, int Level, long Points)[] records)
    {
        var progress = new MissionsUserProgress();
        foreach (var (id, active, level, points) in records)
        {
            var record = new MissionProgressData(id);
            for (var i = 0; i < level; i++)
            {
                record.Claim();
            }

            if (active)
            {
                record.Start();
            }

            record.AddPoints(points);
            progress.MissionsProgress.Add(record);
        }

        return progress;
    }
}
