using System.Globalization;
using Platform.Diagnostics;
using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;

namespace RecordWriter;

/// <summary>
/// Usage: <c>RecordWriter read FILE</c> prints both records of the store at FILE, one line each, as
/// <see cref="Describe(MissionsUserProgress)"/> and <see cref="Describe(ChestRoomUserProgress)"/> write them, then any warning.
/// <c>RecordWriter churn FILE</c> saves both records without end, generation g holding <see cref="Generation"/>(g),
/// and prints "saving" once the first generation is saved.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] is not ("read" or "churn"))
        {
            Console.Error.WriteLine("usage: RecordWriter read|churn FILE");
            return 2;
        }

        Log.SetSinks();
        using var log = Log.Capture();
        var data = new LocalDataService(new PreferenceStore(args[1]));
        if (args[0] == "read")
        {
            Console.Out.WriteLine(Describe(data.LoadData<MissionsUserProgress>()));
            Console.Out.WriteLine(Describe(data.LoadData<ChestRoomUserProgress>()));
            foreach (var warning in log.Warnings)
            {
                Console.Out.WriteLine("warning: " + warning);
            }

            return 0;
        }

        var start = data.LoadData<ChestRoomUserProgress>().KeysBalance + 1;
        for (var generation = start; ; generation++)
        {
            var (missions, keys) = Generation(generation);
            data.SaveData(missions);
            data.SaveData(keys);
            if (generation == start)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
            }
        }
    }

    /// <summary>The records of one generation: g keys, and a long list of missions whose points are all g.</summary>
    public static (MissionsUserProgress Missions, ChestRoomUserProgress Keys) Generation(int generation)
    {
        var missions = new MissionsUserProgress { CurrentSequence = generation, CompletedSteps = generation };
        for (var i = 0; i < 2000; i++)
        {
            var record = new MissionProgressData("mission-" + i.ToString(CultureInfo.InvariantCulture));
            record.AddPoints(generation);
            missions.MissionsProgress.Add(record);
        }

        return (missions, new ChestRoomUserProgress { KeysBalance = generation });
    }

    public static string Describe(MissionsUserProgress progress) =>
        string.Join(
            ";",
            progress.MissionsProgress.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.MissionId},{m.IsActive},{m.Level},{m.Points}"))
                .Prepend(string.Create(CultureInfo.InvariantCulture, $"sequence {progress.CurrentSequence} steps {progress.CompletedSteps}")));

    public static string Describe(ChestRoomUserProgress progress) => "keys " + progress.KeysBalance.ToString(CultureInfo.InvariantCulture);
}
