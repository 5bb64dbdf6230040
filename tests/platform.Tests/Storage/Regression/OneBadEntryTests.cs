using Platform.Diagnostics;
using Platform.Storage;

namespace platform.Tests.Storage.Regression;

/// <summary>A store file with one value of the wrong type was set aside whole, and every good record with it.</summary>
public sealed class OneBadEntryTests : IDisposable
{
    private const string Missions = "Quill.Hyper.Features.Missions.Data.MissionsUserProgress";
    private const string Chest = "Quill.Hyper.Features.ChestRoom.Data.ChestRoomUserProgress";
    private const string GoodMissions = """{"missionsProgress":[],"CurrentSequence":1,"CompletedSteps":4}""";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-prefs-" + Guid.NewGuid().ToString("N"));

    public OneBadEntryTests() => Directory.CreateDirectory(_folder);

    private string StorePath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("5")]
    [InlineData("""{"KeysBalance":3}""")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void Only_the_bad_entry_is_set_aside_under_its_unreadable_key(string badValue)
    {
        File.WriteAllText(StorePath, $$"""{"k3": {{badValue}}, "{{Missions}}": "{{GoodMissions.Replace("\"", "\\\"", StringComparison.Ordinal)}}", "{{Chest}}": "{\"KeysBalance\":3}"}""");
        using var log = Log.Capture();

        var store = new PreferenceStore(StorePath);

        Assert.Equal(GoodMissions, store.GetString(Missions));
        Assert.Equal("""{"KeysBalance":3}""", store.GetString(Chest));
        Assert.False(store.HasKey("k3"));
        Assert.Equal(badValue, store.GetString("k3.unreadable"));
        Assert.Contains("'k3'", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_folder, "*.broken-*"));

        // It is set aside in the file at once: the next start finds it there and says nothing more.
        Assert.Equal(badValue, new PreferenceStore(StorePath).GetString("k3.unreadable"));
        Assert.Single(log.Warnings);

        // What was kept aside is saved as a text like any other, and the good records with it.
        store.SetString("volume", "0.5");
        var reopened = new PreferenceStore(StorePath);
        Assert.Equal(badValue, reopened.GetString("k3.unreadable"));
        Assert.Equal(GoodMissions, reopened.GetString(Missions));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_file_cut_short_keeps_the_entries_before_the_cut_and_is_itself_kept_aside()
    {
        const string Cut = "{\"a\": \"1\", \"b\": \"2\", \"c\": \"thr";
        File.WriteAllText(StorePath, Cut);
        using var log = Log.Capture();

        var store = new PreferenceStore(StorePath);

        Assert.Equal(("1", "2", false), (store.GetString("a"), store.GetString("b"), store.HasKey("c")));
        Assert.Contains("couldn't be read", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Equal(Cut, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "preferences.json.broken-*"))));

        // What was kept is in the store from then on, the next start's and after the next save, not in memory alone.
        Assert.Equal(("1", "2"), (new PreferenceStore(StorePath).GetString("a"), new PreferenceStore(StorePath).GetString("b")));
        store.SetString("c", "3");
        var reopened = new PreferenceStore(StorePath);
        Assert.Equal(("1", "2", "3"), (reopened.GetString("a"), reopened.GetString("b"), reopened.GetString("c")));
        Assert.Single(log.Warnings);
    }
}
