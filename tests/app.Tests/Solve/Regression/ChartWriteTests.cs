using Tarnwick.App.Solve;
using Tarnwick.DataTypes;

namespace app.Tests.Solve.Regression;

/// <summary>A killed solve left a chart of 0 bytes: the chart must replace the old one whole, like the table.</summary>
public sealed class ChartWriteTests : IDisposable
{
    private static readonly byte[] _pngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-chart-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheNewChartReplacesTheOldFileInsteadOfRewritingItInPlace()
    {
        var path = Path.Combine(_folder, "level-05.chart.png");
        byte[] old = [1, 2, 3, 4, 5, 6, 7, 8];
        File.WriteAllBytes(path, old);

        // A reader that opened the old chart keeps reading the old file whole only if the new one was renamed over it;
        // a write in place truncates what the reader sees, as a kill mid-write leaves it for everyone.
        using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        SolveChart.Write(new SolveResult("level-05", new BallSettings(), [3.5f, 0f, 3.75f, 3.5f], "", 1), path);

        using var held = new MemoryStream();
        reader.CopyTo(held);
        Assert.Equal(old, held.ToArray());
        Assert.Equal(_pngSignature, File.ReadAllBytes(path)[..4]);
        Assert.Equal([path], Directory.GetFiles(_folder));
    }
}
