using Tarnwick.App;
using Tarnwick.App.Solve;
using TestKit.Headless;

namespace app.Tests.Solve;

/// <summary>
/// The whole <c>solve all</c> command over the shipped course, as an author runs it: whatever the number of
/// workers, it writes the tables that are committed, byte for byte, and the same charts.
/// </summary>
public sealed class SolveAllBytesTests
{
    private const string Balls = "settings/balls";
    private const string Chart = ".chart.png";

    [Fact]
    public void SolveAllWritesTheCommittedTablesAndTheSameChartsForAnyJobCount()
    {
        using var sandbox = new ContentSandbox();
        var committed = Written(sandbox.Root.GetFullPath(Balls), ".json");
        Assert.NotEmpty(committed);
        foreach (var table in committed.Keys)
        {
            // Each table becomes a file of the sandbox's own, so the solve never writes into the real content.
            sandbox.Write(Balls + "/" + table, File.ReadAllText(sandbox.Root.GetFullPath(Balls + "/" + table)));
        }

        var charts = new Dictionary<int, Dictionary<string, byte[]>>();
        foreach (var jobs in new[] { 1, Math.Max(2, Environment.ProcessorCount) })
        {
            // Charts of the last run go first, so each run's charts are its own.
            foreach (var chart in Directory.EnumerateFiles(sandbox.Root.GetFullPath(Balls), "*" + Chart))
            {
                File.Delete(chart);
            }

            var output = new StringWriter();
            Assert.True(SolveCommand.Run(new GameSession(sandbox.Root), SolveCommand.All, jobs, check: false, output) == 0, output.ToString());

            var tables = Written(sandbox.Root.GetFullPath(Balls), ".json");
            Assert.Equal(committed.Keys, tables.Keys);
            Assert.All(committed, pair => Assert.True(pair.Value.AsSpan().SequenceEqual(tables[pair.Key]), $"--jobs {jobs}: {pair.Key} differs from the committed table"));
            charts[jobs] = Written(sandbox.Root.GetFullPath(Balls), Chart);
            Assert.Equal(committed.Count, charts[jobs].Count);
        }

        var (first, last) = (charts.Values.First(), charts.Values.Last());
        Assert.All(first, pair => Assert.True(pair.Value.AsSpan().SequenceEqual(last[pair.Key]), $"{pair.Key} differs between job counts"));
    }

    private static Dictionary<string, byte[]> Written(string folder, string extension) =>
        Directory.EnumerateFiles(folder, "*" + extension)
            .Order(StringComparer.Ordinal)
            .ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
}
