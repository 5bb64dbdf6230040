/*
 * Checks how the missions popup and its board behave when missions are claimed, on a store file in
 * a temporary folder. The constructor gives every test the same start: a host with three claimable
 * missions and the popup open. One test presses the row's button, another reads the sequence line,
 * and the third claims through the board and counts file renames. Saved reads the file through a
 * new store, so its answers don't depend on what the host holds in memory.
 */
using Platform.Storage;
using Platform.UI;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;
using Quill.Hyper.Game.Services;
using Tarnwick.App;
using Tarnwick.App.Meta;
using TestKit.Headless;

namespace app.Tests.Meta.Regression;

/// <summary>The missions popup under the finger: claims don't move the rows, a claim is one write, the sequence line says what it needs.</summary>
public sealed class ClaimRowsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-claim-").FullName;
    private readonly Harness _harness;
    private readonly MetaHost _meta;

    public ClaimRowsTests()
    {
        GameContent.Register();
        _harness = new Harness();
        _meta = MetaHost.Install(_harness.Content, new PreferenceStore(StoreFile));
        _harness.Step(2);
        // These points are enough to claim each of the three missions a fresh record starts with;
        // the sequence test relies on all three.
        _meta.MissionPoints("finish-levels", 2);
        _meta.MissionPoints("collect-gems", 4);
        _meta.MissionPoints("three-gems", 1);
        _meta.OpenMissions();
        _harness.Step();
    }

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        // The host's harness goes first, so nothing in it still uses the store file when the
        // folder is deleted.
        _harness.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ThreeTapsInOnePlaceClaimOneMissionAndTheRowsStayWhereTheyWereUntilThePopupCloses()
    {
        var before = Descriptions();
        var first = Rows()[0];
        for (var i = 0; i < 3; i++)
        {
            // Invoke skips the hit test a real tap goes through, so the check stands in for it: a
            // hidden button gets no click. The same row view is used each time, so later taps meet
            // the replacement mission.
            if (first.ClaimButton.gameObject.activeInHierarchy)
            {
                first.ClaimButton.onClick.Invoke();
            }

            _harness.Step();
        }

        Assert.Equal(1, Saved().CompletedSteps);
        // The claimed row's place went to its replacement, which has nothing to claim yet; the others didn't move.
        var after = Descriptions();
        // With rows A, B, C before, the claim of A must leave D, B, C.
        Assert.Equal(before.Skip(1), after.Skip(1));
        Assert.NotEqual(before[0], after[0]);
        Assert.False(first.ClaimButton.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheSequenceLineSaysHowManyClaimsItStillNeedsAndWhatItPays()
    {
        var line = SequenceLine();
        Assert.Contains("3", line);
        Assert.Contains("2 keys", line);
        Assert.DoesNotContain("0/3", line);
    }

    [Fact]
    public void AClaimThatCompletesASequenceIsOneWriteOfTheStore()
    {
        // Two of the three claims are made before the watcher starts, so that only the third is
        // counted.
        _meta.Missions.Board.Claim("finish-levels");
        _meta.Missions.Board.Claim("collect-gems");
        using var watcher = new FileSystemWatcher(_folder) { EnableRaisingEvents = true };
        var writes = 0;
        watcher.Renamed += (_, e) =>
        {
            if (e.Name == "preferences.json")
            {
                // The watcher raises its events on another thread, hence the interlocked count and
                // the volatile reads.
                Interlocked.Increment(ref writes);
            }
        };

        Assert.True(_meta.Missions.Board.Claim("three-gems"));

        // The file system tells of renames a little later.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref writes) == 0 && waited.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(20);
        }

        // The loop ends at the first rename; without this further wait a second write could arrive
        // after the check and go unnoticed.
        Thread.Sleep(300);
        Assert.Equal(1, Volatile.Read(ref writes));
        // The third claim moves on to sequence 1, sets the steps back to 0 and pays the 2 keys.
        Assert.Equal((1, 0), (Saved().CurrentSequence, Saved().CompletedSteps));
        Assert.Equal(2, _meta.Keys);
    }

    private MissionsUserProgress Saved() => new LocalDataService(new PreferenceStore(StoreFile)).LoadData<MissionsUserProgress>();

    private List<MissionItemView> Rows() =>
        [.. _meta.Missions.GetComponentsInChildren<MissionItemView>(false)];

    private List<string> Descriptions() => [.. Rows().Select(r => r.transform.Find("Description")!.GetComponent<Text>()!.text)];

    private string SequenceLine()
    {
        var popup = _meta.Missions.GetComponentInChildren<MissionsPopupView>(true)!;
        return popup.GetComponentsInChildren<Text>(true).Single(t => t.gameObject.name == "Sequence").text;
    }
}
