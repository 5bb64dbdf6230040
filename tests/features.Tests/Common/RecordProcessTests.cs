/*
 * Saves mission and chest-room records and checks what survives a change of process. One test
 * writes here and has the RecordWriter program read the records back; the other lets that program
 * save over and over, kills it and loads the result here. Both sides share the one store file
 * whose path Start passes on the command line. Dispose deletes its folder, so a writer must have
 * exited by then.
 */
using System.Diagnostics;
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using TestKit.Processes;

namespace features.Tests.Common;

/// <summary>The records as another run of the game meets them: read by a fresh process, and after a save cut short by a kill.</summary>
public sealed class RecordProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the new GUID keeps the two tests' stores
    /// apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-records-" + Guid.NewGuid().ToString("N"));

    private string StoreFile => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public async Task AFreshProcessReadsBothRecordsAsTheyWereSaved()
    {
        var data = new LocalDataService(new PreferenceStore(StoreFile));
        var missions = new MissionsUserProgress { CurrentSequence = 1, CompletedSteps = 2 };
        missions.MissionsProgress.Add(new MissionProgressData("holes"));
        missions.MissionsProgress.Add(new MissionProgressData("gems"));
        // Start and Claim give the two records different values in each printed field: "holes" is
        // claimed, so it is inactive at level 1 with 0 points, and "gems" is active at level 0
        // with 5.
        missions.MissionsProgress[1].Start();
        missions.MissionsProgress[1].AddPoints(5);
        missions.MissionsProgress[0].Claim();
        data.SaveData(missions);
        data.SaveData(new ChestRoomUserProgress { KeysBalance = 4 });

        using var process = Start("read");
        // Output is drained before the exit is awaited, because a child blocked on a full pipe
        // would never exit. The time limits turn a hang into a failure.
        var output = await process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(0, process.ExitCode);
        Assert.Equal(["sequence 1 steps 2;holes,False,1,0;gems,True,0,5", "keys 4"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task ASaveCutShortByAKillLeavesTheOldOrTheNewRecordNeverABrokenOne()
    {
        Directory.CreateDirectory(_folder);
        // A fixed seed repeats the same delays on each run, though where a kill lands in a save
        // still depends on the machine.
        var random = new Random(15);
        var keys = new List<int>();
        var watch = Stopwatch.StartNew();
        for (var kill = 0; kill < 20 && watch.Elapsed < TimeSpan.FromSeconds(15); kill++)
        {
            using var process = Start("churn");
            try
            {
                var ready = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                // Waiting for this line keeps the kill from landing while the program is still
                // starting up.
                Assert.True(ready == "saving", "the writer didn't start");
                await Task.Delay(random.Next(1, 40));
            }
            finally
            {
                // In the finally block so that a failed check leaves no writer running. The exit
                // is awaited because the process may still be writing until it has ended.
                process.Kill();
                await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            }

            using var log = Log.Capture();
            var data = new LocalDataService(new PreferenceStore(StoreFile));
            var missions = data.LoadData<MissionsUserProgress>();
            var chest = data.LoadData<ChestRoomUserProgress>();
            Assert.Empty(log.Warnings);

            // The missions record is saved before the keys, so it is of the keys' generation or the one after.
            var generation = missions.CurrentSequence;
            // A kill between the two saves of generation 8 leaves missions at 8 and keys at 7, a
            // difference of 1; after both saves it is 0.
            Assert.InRange(generation - chest.KeysBalance, 0, 1);
            // Rebuilds the whole record from its generation number, so a record mixing fields of
            // two generations fails even if its sequence number looks right.
            Assert.Equal(RecordWriter.Program.Describe(RecordWriter.Program.Generation(generation).Missions), RecordWriter.Program.Describe(missions));
            keys.Add(chest.KeysBalance);
        }

        Assert.True(keys.Count >= 5, $"only {keys.Count} kills in the time given");
        // The balance may stay equal from one kill to the next but must not fall, which would mean
        // that a later run had lost saved progress.
        Assert.Equal(keys.Order(), keys);
        Assert.True(keys[^1] > keys.Count, "the writer saved too few times to be caught in the middle");
    }

    private Process Start(string mode)
    {
        return Process.Start(TestProgram.Beside("RecordWriter", mode, StoreFile))!;
    }
}
