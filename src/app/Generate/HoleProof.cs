using System.Diagnostics;
using Platform.Content;
using Tarnwick.App.Solve;
using Tarnwick.Generation;
using Tarnwick.Solver;

namespace Tarnwick.App.Generate;

/// <summary>
/// Generation with proof: the seed's candidates are laid out one by one and each is solved with the same search
/// and replayed live in the level, and the first one whose every heading wins and whose every entry completes the
/// live level is kept, with its gem layouts laid along the winning paths. The rest are counted by the reason they
/// failed; after <see cref="MaxCandidates"/> the seed has no hole.
/// </summary>
public sealed class HoleProof
{
    public const int DefaultMaxCandidates = 12;
    private const float CalibrationStep = 0.1f;

    // Ghosts that trace the winning paths at once: past four, loading one costs more than its share of the shots.
    private const int PathWorkers = 4;

    private readonly ContentRoot _content;
    private readonly int _jobs;
    private readonly Func<long, HoleDifficulty, int, HoleDraft> _drafts;
    private Action<HoleStep>? _onStep;
    private int _candidate;

    /// <param name="drafts">Candidate n of a seed; the generator's by default.</param>
    public HoleProof(ContentRoot content, int jobs, int maxCandidates = DefaultMaxCandidates, Func<long, HoleDifficulty, int, HoleDraft>? drafts = null)
    {
        _content = content;
        _jobs = Math.Max(1, jobs);
        MaxCandidates = maxCandidates;
        var generator = new HoleGenerator(HasMaterial(content));
        _drafts = drafts ?? generator.Draft;
    }

    public int MaxCandidates { get; }

    /// <summary>Whether the content has a file, for the themes' recoloured materials.</summary>
    public static Func<string, bool> HasMaterial(ContentRoot content) => path => content.TryGetFullPath(path, out var full, out _) && File.Exists(full);

    /// <summary>Makes and proves the seed's hole in <paramref name="folder"/>; <paramref name="onStep"/> hears of each candidate as it starts and of each stage it gets through.</summary>
    public HoleOutcome Prove(long seed, HoleDifficulty difficulty, string folder, Action<HoleStep>? onStep = null)
    {
        _onStep = onStep;
        var clock = Stopwatch.StartNew();
        Stages.Clear();
        var key = HoleGenerator.KeyOf(seed, difficulty);
        var files = new HoleFiles(folder, key);
        var rejections = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (var candidate = 0; candidate < MaxCandidates; candidate++)
        {
            _candidate = candidate;
            onStep?.Invoke(new HoleStep(candidate, MaxCandidates, 0));
            var draft = _drafts(seed, difficulty, candidate);
            var (reason, solve, layouts, replayed) = Try(draft, files);
            if (reason == null)
            {
                return new HoleOutcome(seed, difficulty, key)
                {
                    Kept = draft,
                    Candidates = candidate + 1,
                    Rejections = rejections,
                    Layouts = layouts,
                    Solve = solve,
                    Replayed = replayed,
                    Seconds = clock.Elapsed.TotalSeconds,
                };
            }

            rejections[reason] = rejections.GetValueOrDefault(reason) + 1;
        }

        // Nothing half-proven is left where a player or an author would pick it up.
        foreach (var path in new[] { files.ScenePath, files.SettingsPath, files.ChartPath })
        {
            File.Delete(path);
        }

        return new HoleOutcome(seed, difficulty, key) { Candidates = MaxCandidates, Rejections = rejections, Seconds = clock.Elapsed.TotalSeconds };
    }

    /// <summary>Seconds spent in each stage over every candidate of the last <see cref="Prove"/>, for the figures.</summary>
    public SortedDictionary<string, double> Stages { get; } = new(StringComparer.Ordinal);

    private void Lap(string stage, Stopwatch clock)
    {
        _onStep?.Invoke(new HoleStep(_candidate, MaxCandidates, HoleStep.DoneAfter(stage)));
        Stages[stage] = Stages.GetValueOrDefault(stage) + clock.Elapsed.TotalSeconds;
        clock.Restart();
    }

    private (string? Reason, SolveResult? Solve, IReadOnlyList<GemLayout> Layouts, int Replayed) Try(HoleDraft draft, HoleFiles files)
    {
        var clock = Stopwatch.StartNew();
        var none = (IReadOnlyList<GemLayout>)[];
        var root = files.Over(_content);
        var key = draft.Key;
        var builder = builderOf(draft);
        foreach (var layer in builder.GemLayers)
        {
            layer.Clear();
        }

        files.WriteScene(builder);
        files.WriteBallSettings(draft.LowestImpulse, draft.HighestImpulse, draft.Fan);
        try
        {
            // A few headings across the fan first: the lowest impulse that reaches the green sets where the search starts.
            float? lowest = null;
            float? highest = null;
            using var trials = new GhostTrials(root, key);
            {
                var fan = (float)draft.Fan;
                foreach (var heading in new[] { -fan, -fan / 2, 0, fan / 2, fan - 0.5f })
                {
                    var win = trials.LowestWin(heading, (float)draft.LowestImpulse, (float)draft.HighestImpulse, CalibrationStep);
                    if (win == null)
                    {
                        return (RejectReason.Unreachable, null, none, 0);
                    }

                    lowest = Math.Min(lowest ?? win.Value, win.Value);
                    highest = Math.Max(highest ?? win.Value, win.Value);
                }
            }

            Lap("calibrate", clock);
            var start = Math.Max(draft.LowestImpulse, Math.Floor((lowest!.Value - CalibrationStep) * 20) / 20);
            var max = Math.Min(draft.HighestImpulse + 0.5, (Math.Ceiling(highest!.Value * 20) / 20) + 0.75);
            files.WriteBallSettings(start, max, draft.Fan);

            var solve = new ShotSolve(root, key).Run(_jobs);
            if (solve.Wins < solve.Impulses.Length)
            {
                return (RejectReason.HeadingLoses, solve, none, 0);
            }

            ShotSolve.Save(root, solve);
            Lap("solve", clock);
            var paths = WinningPaths(trials, root, key, solve);
            Lap("paths", clock);
            if (paths == null)
            {
                return (RejectReason.PathDiffers, solve, none, 0);
            }

            var placer = new GemPlacer(builder.Footprints, builder.Green, builder.Start);
            var layouts = placer.Place(paths, GemBand.Of(draft.Difficulty), HoleRandom.For(draft.Seed, draft.Candidate, "gems"));
            if (layouts == null)
            {
                return (RejectReason.GemBand, solve, none, 0);
            }

            Lap("gems", clock);
            for (var i = 0; i < layouts.Count; i++)
            {
                builder.GemLayers[i].AddRange(layouts[i].Gems.Select(g => new[] { g[0], ContentJson.Round(g[1] - HoleBuilder.GemHeight), g[2] }));
            }

            files.WriteScene(builder);
            using (var rig = new LevelRig(root, key))
            {
                if (!ForceTableCheck.Check(rig).Fresh)
                {
                    return (RejectReason.Stale, solve, none, 0);
                }
            }

            Lap("check", clock);
            // The strict replay of every entry: each shot in a fresh level, over once the level says the ball stopped.
            // The chart is drawn meanwhile, and thrown away with the candidate if the replay turns it down.
            var chart = Task.Run(() => SolveChart.Write(solve, files.ChartPath));
            var replay = new LiveReplay(root, key).Run(_jobs, neighbours: false);
            chart.Wait();
            if (!replay.AllLand || replay.Misses.Count > 0)
            {
                return (RejectReason.ReplayMisses, solve, none, replay.Shots.Count);
            }

            Lap("replay", clock);
            return (null, solve, layouts, replay.Shots.Count);
        }
        catch (Exception error) when (error is ContentException or InvalidOperationException or AggregateException)
        {
            Platform.Diagnostics.Log.Warning("{0}: candidate {1} doesn't load: {2}", key, draft.Candidate, error.Message);
            return (RejectReason.DoesNotLoad, null, none, 0);
        }

        static HoleBuilder builderOf(HoleDraft d) => d.Builder;
    }

    // Each winning entry shot once more in the ghost, to keep the path it took: the first share in the ghost already
    // loaded, the others each in one of their own, side by side.
    private List<IReadOnlyList<double[]>>? WinningPaths(GhostTrials loaded, ContentRoot root, string key, SolveResult solve)
    {
        var count = solve.Impulses.Length;
        var shares = Math.Max(1, Math.Min(PathWorkers, Math.Min(_jobs, count)));
        var paths = new IReadOnlyList<double[]>?[count];
        var lost = 0;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();

        // A level and its ghost belong to the thread that made them: the loaded one is used here, the others on threads of their own.
        void Trace(GhostTrials trials, int share)
        {
            for (var step = share; step < count; step += shares)
            {
                if (!trials.Shoot(ImpulseSearch.AngleOf(solve.Settings, step), solve.Impulses[step], out var path))
                {
                    Interlocked.Increment(ref lost);
                    return;
                }

                paths[step] = [.. path.Select(p => new double[] { p.x, p.y, p.z })];
            }
        }

        var others = Enumerable.Range(1, shares - 1).Select(share => new Thread(() =>
        {
            try
            {
                using var own = new GhostTrials(root, key);
                Trace(own, share);
            }
            catch (Exception error)
            {
                failures.Enqueue(error);
            }
        })
        { IsBackground = true, Name = "paths " + share }).ToList();
        others.ForEach(t => t.Start());
        Trace(loaded, 0);
        others.ForEach(t => t.Join());
        if (!failures.IsEmpty)
        {
            throw new AggregateException($"Tracing the paths of '{key}' failed.", failures);
        }

        return lost > 0 ? null : [.. paths.Select(p => p!)];
    }
}
