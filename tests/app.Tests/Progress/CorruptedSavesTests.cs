/*
 * Each test writes damaged text into a temporary preferences file, starts the meta host on it
 * headless, then checks both the loaded values and what the file holds afterwards. Seeding,
 * starting and checking each open their own PreferenceStore on the same path, so the file is the
 * only thing that carries state between them. The file must therefore be written before Start is
 * called. Where warnings are counted, the log capture opens before Start, because the records are
 * read during it.
 */
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using Tarnwick.App.Progress;
using TestKit.Headless;

namespace app.Tests.Progress;

/// <summary>
/// Each saved record broken in each way the saves were found broken: that record starts afresh (its text kept
/// aside, one warning), and the other three come through untouched.
/// </summary>
public sealed class CorruptedSavesTests : IDisposable
{
    /// <summary>
    /// Taking the keys from the service makes the seeded entries land under the names it reads. A
    /// key typed by hand that didn't match would look like a missing record, not a broken one.
    /// </summary>
    private static readonly string Missions = LocalDataService.KeyOf<MissionsUserProgress>();
    private static readonly string Chest = LocalDataService.KeyOf<ChestRoomUserProgress>();
    private static readonly string Card = LocalDataService.KeyOf<CourseCardRecord>();
    private static readonly string Wallet = LocalDataService.KeyOf<WalletRecord>();

    /// <summary>
    /// Every value here differs from a fresh start: sequence 1, 5 keys, level-02 won and 270 coins,
    /// against 0, 0, not won and 0. That difference lets one assertion tell a surviving record from
    /// a reset one.
    /// </summary>
    private static readonly Dictionary<string, string> Good = new()
    {
        [Missions] = """{"missionsProgress":[{"_isActive":true,"_missionId":"finish-levels","_level":1,"_points":3}],"CurrentSequence":1,"CompletedSteps":2}""",
        [Chest] = """{"KeysBalance":5}""",
        [Card] = """{"Levels":[{"Scene":"level-02","Won":true,"BestGems":2,"FewestStrokes":3,"Plays":7,"Layout":1}],"Daily":[]}""",
        [Wallet] = """{"Coins":270}""",
    };

    /// <summary>
    /// xUnit builds a new instance for each case, so every row works in its own folder and can't
    /// see an earlier row's file.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-corrupt-").FullName;

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The rows cover JSON cut short, a value of the wrong type, a repeated mission id or scene,
    /// and numbers too large for their field, such as 99999999999999999999, which exceeds 64 bits.
    /// The wallet's "null" is valid JSON that yields no record.
    /// </summary>
    public static TheoryData<string, string> Broken() => new()
    {
        { "missions", "{\"missionsProgress\":[" },
        { "missions", """{"missionsProgress":"none","CurrentSequence":0,"CompletedSteps":0}""" },
        { "missions", """{"missionsProgress":[{"_isActive":true,"_missionId":"m","_level":0,"_points":1},{"_isActive":false,"_missionId":"m","_level":2,"_points":0}],"CurrentSequence":0,"CompletedSteps":0}""" },
        { "missions", """{"missionsProgress":[],"CurrentSequence":1e40,"CompletedSteps":0}""" },
        { "chest", "{\"KeysBalance\":" },
        { "chest", """{"KeysBalance":"five"}""" },
        { "chest", """{"KeysBalance":99999999999999999999}""" },
        { "card", "[" },
        { "card", """{"Levels":[{"Scene":"level-01","Won":"yes","BestGems":0,"FewestStrokes":0,"Plays":0,"Layout":0}],"Daily":[]}""" },
        { "card", """{"Levels":[{"Scene":"level-01","Won":true,"BestGems":1,"FewestStrokes":2,"Plays":1,"Layout":0},{"Scene":"level-01","Won":false,"BestGems":0,"FewestStrokes":0,"Plays":1,"Layout":0}],"Daily":[]}""" },
        { "card", """{"Levels":[{"Scene":"level-01","Won":true,"BestGems":1,"FewestStrokes":2,"Plays":1e99,"Layout":0}],"Daily":[]}""" },
        { "wallet", "null" },
        { "wallet", """{"Coins":[1]}""" },
        { "wallet", """{"Coins":1e400}""" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenRecordStartsAfreshWithItsTextKeptAsideAndTheOthersSurvive(string record, string text)
    {
        var key = KeyOf(record);
        Seed(key, text);

        using var log = Log.Capture();
        var (meta, harness) = Start();
        using (harness)
        {
            Assert.Empty(harness.Failures);
            // Only the broken record's value drops to its fresh one. With "chest" broken, for
            // example, keys are 0 while coins stay 270, level-02 stays won and the mission
            // sequence stays 1.
            Assert.Equal(record == "chest" ? 0 : 5, meta.Keys);
            Assert.Equal(record == "wallet" ? 0 : 270, meta.Wallet.Coins);
            Assert.Equal(record != "card", meta.Card.IsWon("level-02"));
            // Good has no level-01, but two of the broken cards mark it won. A card adopted in
            // part would show up here.
            Assert.False(meta.Card.IsWon("level-01"));
            var missions = meta.Missions.container.GetInstance<MissionsModel>().UserProgress;
            Assert.Equal(record == "missions" ? 0 : 1, missions.CurrentSequence);
        }

        Assert.Single(log.Warnings);
        var store = new PreferenceStore(StoreFile);
        // A newly opened store reads this from the file, so the damaged text must have been
        // written there unchanged, under the record's key plus the suffix.
        Assert.Equal(text, store.GetString(key + LocalDataService.UnreadableSuffix));
        foreach (var other in Good.Keys.Where(k => k != key))
        {
            Assert.Equal(Good[other], store.GetString(other));
        }
    }

    [Theory]
    [InlineData("missions")]
    [InlineData("chest")]
    [InlineData("card")]
    [InlineData("wallet")]
    public void ARecordStoredAsAnObjectInsteadOfItsTextStartsAfreshAndTheOthersSurvive(string record)
    {
        // A hand edit that dropped the quotes around one record: the file is valid JSON, the one value is not a text.
        var key = KeyOf(record);
        // The chosen record's text is spliced in raw and becomes a nested object. The others are
        // serialized once more, which turns their JSON into quoted strings, the form a stored text
        // has.
        var entries = Good.Select(p => p.Key == key
            ? $"{System.Text.Json.JsonSerializer.Serialize(p.Key)}:{p.Value}"
            : $"{System.Text.Json.JsonSerializer.Serialize(p.Key)}:{System.Text.Json.JsonSerializer.Serialize(p.Value)}");
        // The file is written directly because SetString could only store the value as a text.
        File.WriteAllText(StoreFile, "{" + string.Join(",", entries) + "}");

        using var log = Log.Capture();
        var (meta, harness) = Start();
        using (harness)
        {
            Assert.Empty(harness.Failures);
            Assert.Equal(record == "chest" ? 0 : 5, meta.Keys);
            Assert.Equal(record == "wallet" ? 0 : 270, meta.Wallet.Coins);
            Assert.Equal(record != "card", meta.Card.IsWon("level-02"));
            var missions = meta.Missions.container.GetInstance<MissionsModel>().UserProgress;
            Assert.Equal(record == "missions" ? 0 : 1, missions.CurrentSequence);
        }

        Assert.Single(log.Warnings);
        var store = new PreferenceStore(StoreFile);
        // The nested object has to come back as exactly the text in Good, so any reformatting of
        // the kept copy fails here.
        Assert.Equal(Good[key], store.GetString(key + LocalDataService.UnreadableSuffix));
        foreach (var other in Good.Keys.Where(k => k != key))
        {
            Assert.Equal(Good[other], store.GetString(other));
        }
    }

    [Fact]
    public void AnEmptyRecordIsAFreshOneAndAnEmptyStoreFileStartsEverythingAfreshWithoutAFault()
    {
        // An empty text counts as no record: coins are 0, while the 5 keys show that the chest
        // beside it was still read.
        Seed(Wallet, "");
        var (meta, harness) = Start();
        using (harness)
        {
            Assert.Equal(0, meta.Wallet.Coins);
            Assert.Equal(5, meta.Keys);
        }

        File.WriteAllText(StoreFile, "");
        // Capturing only from here leaves the first start's log out, so the warning expected below
        // belongs to the empty file.
        using var log = Log.Capture();
        var (fresh, again) = Start();
        using (again)
        {
            Assert.Empty(again.Failures);
            Assert.Equal((0, 0L), (fresh.Keys, fresh.Wallet.Coins));
            Assert.Empty(fresh.Card.Levels);
        }

        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void ValuesOutOfTheGamesReachAreKeptInRangeWithOneWarningPerRecord()
    {
        // This text parses, so the line is kept and its numbers are brought into range: gems 40 to
        // 3, strokes -2 to 1, plays -1 to 0, layout -7 to 0.
        Seed(Card, """{"Levels":[{"Scene":"level-03","Won":true,"BestGems":40,"FewestStrokes":-2,"Plays":-1,"Layout":-7}],"Daily":[]}""");
        Seed(Wallet, """{"Coins":-500}""");

        using var log = Log.Capture();
        var (meta, harness) = Start();
        using (harness)
        {
            var line = meta.Card.Of("level-03");
            Assert.Equal((3, 1, 0, 0), (line.BestGems, line.FewestStrokes, line.Plays, line.Layout));
            Assert.Equal(0, meta.Wallet.Coins);
        }

        // Four card fields and one wallet field were corrected, yet two warnings are expected: one
        // per record, not one per field.
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("level-03.BestGems 40 to 3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Any unlisted name means the wallet, so a further record needs its own arm above the default.
    /// </summary>
    private static string KeyOf(string record) => record switch
    {
        "missions" => Missions,
        "chest" => Chest,
        "card" => Card,
        _ => Wallet,
    };

    // Every record good, then the one given.
    private void Seed(string key, string text)
    {
        var store = new PreferenceStore(StoreFile);
        // The good records go in only while the store is empty. A second Seed call in the same
        // test therefore keeps the damage done by the first.
        if (store.Count == 0)
        {
            foreach (var (k, v) in Good)
            {
                store.SetString(k, v);
            }
        }

        store.SetString(key, text);
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it, reading meta before that.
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
