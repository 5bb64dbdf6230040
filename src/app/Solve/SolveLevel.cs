using System.Diagnostics;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// One level of a solve run: its ghost blueprint, read once from the loaded level, its headings' searches and the
/// table they fill in heading order, whichever workers solved them, and the gems each entry's winning trial collected.
/// </summary>
public sealed class SolveLevel
{
    private readonly object _lock = new();
    private readonly int[][] _gemCounts;
    private readonly int[] _gemRung;
    private readonly int[] _expected;
    private int _done;
    private int _wins;
    private long _trials;
    private long _steps;
    private long _searchTicks;
    private long _firstTake;
    private long _firstTrial;
    private long _finished;

    /// <param name="gems">The level's gem layouts, which the trials run among.</param>
    public SolveLevel(int order, string scene, GhostBlueprint blueprint, string fingerprint, long runStarted, long loadStarted, long loaded, GemSource? gems = null)
    {
        Gems = gems;
        Order = order;
        Scene = scene;
        Blueprint = blueprint;
        Fingerprint = fingerprint;
        RunStarted = runStarted;
        LoadStarted = loadStarted;
        Loaded = loaded;
        var ladder = HeadingSearch.Ladder(blueprint.Settings);
        var count = ImpulseSearch.StepCount(blueprint.Settings);
        Impulses = new float[count];
        Headings = [.. Enumerable.Range(0, count).Select(step => new HeadingSearch(step, ladder))];
        _gemCounts = [.. (gems?.Layouts ?? []).Select(_ => new int[count])];
        _gemRung = [.. Enumerable.Repeat(int.MaxValue, count)];

        // The table the level was saved with tells how far each heading climbed last time: unless the course
        // changed, this solve climbs as far, which makes the time left a measure rather than a guess.
        var old = blueprint.Settings.Forces;
        _expected = [.. Headings.Select(h => h.Step < old.Count ? h.RungOf(old[h.Step].magnitude) + 1 : 0)];
        if (count == 0)
        {
            _finished = loaded;
        }
    }

    /// <summary>The level's place in the run; work is handed out in this order.</summary>
    public int Order { get; }

    public string Scene { get; }

    public GhostBlueprint Blueprint { get; }

    public BallSettings Settings => Blueprint.Settings;

    public string Fingerprint { get; }

    public IReadOnlyList<HeadingSearch> Headings { get; }

    public float[] Impulses { get; }

    public long RunStarted { get; }

    public long LoadStarted { get; }

    public long Loaded { get; }

    public Exception? Failure { get; private set; }

    public int Done => Volatile.Read(ref _done);

    public int Wins => Volatile.Read(ref _wins);

    public long Trials => Interlocked.Read(ref _trials);

    public bool IsFinished => Failure != null || Done == Headings.Count;


    /// <summary>Trials the headings settled so far took, and how many headings that is.</summary>
    public (long Trials, int Headings) SettledTrials()
    {
        var (trials, headings) = (0L, 0);
        foreach (var heading in Headings)
        {
            if (heading.IsDone)
            {
                (trials, headings) = (trials + heading.Claimed, headings + 1);
            }
        }

        return (trials, headings);
    }

    /// <summary>
    /// Trials still to run, as far as the saved table tells: each open heading its saved climb less the trials it
    /// ran, or <paramref name="perHeading"/> trials when the saved table has no win for it.
    /// </summary>
    public double TrialsLeft(double perHeading)
    {
        if (IsFinished)
        {
            return 0;
        }

        var left = 0.0;
        foreach (var heading in Headings)
        {
            if (!heading.IsDone)
            {
                var expected = _expected[heading.Step] > 0 ? _expected[heading.Step] : perHeading;
                left += Math.Max(expected - heading.Claimed, 0);
            }
        }

        return left;
    }

    /// <summary>A worker took this level's first piece of work.</summary>
    public void Taken() => Interlocked.CompareExchange(ref _firstTake, Stopwatch.GetTimestamp(), 0);

    /// <summary>One trial ran, from <paramref name="started"/> on, taking <paramref name="steps"/> physics steps.</summary>
    public void TrialRan(long started, long steps)
    {
        Interlocked.CompareExchange(ref _firstTrial, started, 0);
        Interlocked.Increment(ref _trials);
        Interlocked.Add(ref _steps, steps);
        Interlocked.Add(ref _searchTicks, Stopwatch.GetTimestamp() - started);
    }

    /// <summary>
    /// A trial of fan step <paramref name="step"/> won at <paramref name="rung"/>, entering <paramref name="gems"/>
    /// per layout: kept if it is the lowest winning rung of the step so far, which the step's result will be.
    /// </summary>
    public void Won(int step, int rung, ReadOnlySpan<int> gems)
    {
        lock (_lock)
        {
            if (rung >= _gemRung[step])
            {
                return;
            }

            _gemRung[step] = rung;
            for (var layout = 0; layout < _gemCounts.Length; layout++)
            {
                _gemCounts[layout][step] = gems[layout];
            }
        }
    }

    /// <summary>A heading's search settled: its impulse goes into the table at its own step; true if it was the level's last.</summary>
    public bool Solved(HeadingSearch heading)
    {
        Impulses[heading.Step] = heading.Result;
        if (!ImpulseSearch.IsWin(heading.Result))
        {
            lock (_lock)
            {
                foreach (var layout in _gemCounts)
                {
                    layout[heading.Step] = GemLayoutShare.NoWin;
                }
            }
        }

        if (ImpulseSearch.IsWin(heading.Result))
        {
            Interlocked.Increment(ref _wins);
        }

        if (Interlocked.Increment(ref _done) != Headings.Count)
        {
            return false;
        }

        Interlocked.Exchange(ref _finished, Stopwatch.GetTimestamp());
        return true;
    }

    public void Fail(Exception error)
    {
        lock (_lock)
        {
            Failure ??= error;
        }

        Interlocked.CompareExchange(ref _finished, Stopwatch.GetTimestamp(), 0);
    }

    /// <summary>The level's gem layouts, for the gem measure of its table.</summary>
    public GemSource? Gems { get; }

    public SolveResult Result() => new(Scene, Settings, Impulses, Fingerprint, Seconds(LoadStarted, Interlocked.Read(ref _finished)))
    {
        Trials = Trials,
        GemReport = Gems == null ? null : Report(Gems),
        PhysicsSteps = Interlocked.Read(ref _steps),
        SearchSeconds = (double)Interlocked.Read(ref _searchTicks) / Stopwatch.Frequency,
        LoadSeconds = Seconds(LoadStarted, Loaded),
        FirstTrialSeconds = _firstTrial == 0 ? 0 : Seconds(Math.Max(Loaded, _firstTake), _firstTrial),
        Timeline = new SolveTimeline(Seconds(RunStarted, LoadStarted), Seconds(RunStarted, Loaded), _firstTrial == 0 ? 0 : Seconds(RunStarted, _firstTrial), Seconds(RunStarted, Interlocked.Read(ref _finished))),
    };

    private GemReport Report(GemSource gems)
    {
        lock (_lock)
        {
            return GemMeasure.Report(gems, Headings.Count, [.. _gemCounts.Select(counts => counts.ToArray())]);
        }
    }

    private static double Seconds(long from, long to) => to <= from ? 0 : (double)(to - from) / Stopwatch.Frequency;
}
