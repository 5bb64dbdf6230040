using Platform.Content;

namespace Tarnwick.App.Solve;

/// <summary>
/// <c>solve &lt;level&gt;|all --verify</c>: the author's proof. Every winning entry of each shipped table is shot in
/// the live level and played out strictly, with the four robustness neighbours of each; one verdict line per level,
/// and exit 1 unless every entry of every level lands.
/// </summary>
public static class SolveVerify
{
    public static int Run(ContentRoot root, IReadOnlyList<string> levels, int jobs, TextWriter output)
    {
        var terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        var bad = 0;
        foreach (var scene in levels)
        {
            var progress = new ReplayProgress(output, terminal, scene);
            ReplayResult result;
            try
            {
                result = new LiveReplay(root, scene).Run(jobs, neighbours: true, (replay, total) => progress.Report(replay.Done, total));
            }
            catch (Exception error) when (error is ContentException or InvalidOperationException or AggregateException)
            {
                var cause = error is AggregateException many ? many.InnerExceptions[0] : error;
                Console.Error.WriteLine($"{scene}: can't be replayed: {cause.Message}");
                bad++;
                continue;
            }

            output.WriteLine(result.Verdict);
            output.WriteLine(result.RobustVerdict);
            if (result.NeighbourMisses.Length > 0)
            {
                output.WriteLine("  " + result.NeighbourMisses);
            }
            foreach (var miss in result.Misses)
            {
                output.WriteLine($"  entry {miss.Step} at {miss.Heading:0.00} deg: {miss.End}" + (miss.Launched != miss.Step ? $", launched entry {miss.Launched}" : ""));
            }

            foreach (var step in result.NeverLaunched)
            {
                output.WriteLine($"  entry {step}: never launched");
            }

            bad += result.AllLand ? 0 : 1;
        }

        if (bad > 0)
        {
            Console.Error.WriteLine($"{bad} of {levels.Count} levels have entries that don't land before the ball stops.");
        }

        return bad == 0 ? 0 : 1;
    }
}
