using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using TestKit.Processes;

namespace platform.Tests.Storage.Regression;

/// <summary>
/// Two games saving one store at once shared one temporary file: one renamed the other's half-written (or just
/// emptied) temporary over the store, and each save wrote back its own old copy of the other's records.
/// </summary>
public sealed class TwoInstancesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tarnwick-prefs-" + Guid.NewGuid().ToString("N"));

    public TwoInstancesTests() => Directory.CreateDirectory(_folder);

    private string StorePath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Two_writers_killed_mid_save_leave_a_whole_file_with_the_records_of_both()
    {
        var random = new Random(25);
        var last = new Dictionary<string, int> { ["a"] = -1, ["b"] = -1 };
        var rounds = 0;
        var watch = Stopwatch.StartNew();
        for (; rounds < 12 && watch.Elapsed < TimeSpan.FromSeconds(20); rounds++)
        {
            using var a = Start("a");
            using var b = Start("b");
            try
            {
                foreach (var writer in new[] { a, b })
                {
                    var ready = await writer.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
                    Assert.True(ready == "saving", "a writer didn't start");
                }

                await Task.Delay(random.Next(5, 60));
                if (a.HasExited || b.HasExited)
                {
                    Assert.Fail("a writer stopped by itself: " + await (a.HasExited ? a : b).StandardError.ReadToEndAsync());
                }
            }
            finally
            {
                foreach (var writer in random.Next(2) == 0 ? new[] { a, b } : [b, a])
                {
                    writer.Kill();
                    await writer.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
                }
            }

            using var document = JsonDocument.Parse(File.ReadAllBytes(StorePath));
            foreach (var name in new[] { "a", "b" })
            {
                // Each writer's generation only grows: the other one never writes back an old copy of it.
                var generation = Generation(document.RootElement, name);
                Assert.True(generation >= last[name], $"round {rounds}: {name} went back from {last[name]} to {generation}");
                last[name] = generation;
            }
        }

        Assert.True(rounds >= 4, $"only {rounds} rounds in the time given");
        Assert.True(last["a"] > rounds && last["b"] > rounds, "the writers saved too few times to be caught in the middle");
    }

    /// <summary>The writer's generation; its payload must agree with it, or the file is torn.</summary>
    private static int Generation(JsonElement root, string name)
    {
        Assert.True(root.TryGetProperty(name + ".generation", out var generation), $"the records of {name} are gone");
        var text = generation.GetString()!;
        Assert.Equal(PreferenceWriter.Program.Payload(text), root.GetProperty(name + ".payload").GetString());
        return int.Parse(text, CultureInfo.InvariantCulture);
    }

    private Process Start(string name)
    {
        return Process.Start(TestProgram.Beside("PreferenceWriter", StorePath, name))!;
    }
}
