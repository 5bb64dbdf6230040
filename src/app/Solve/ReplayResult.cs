using System.Globalization;

namespace Tarnwick.App.Solve;

/// <summary>
/// A level's replay, keyed by the entry each shot actually launched: an entry lands when it was launched and every
/// shot that launched it completed the level before the ball stopped.
/// </summary>
public sealed class ReplayResult
{
    public ReplayResult(string scene, IReadOnlyList<int> winning, IReadOnlyList<ReplayShot> shots)
    {
        Scene = scene;
        Winning = winning;
        Shots = shots;
        var entryShots = shots.Where(s => s.Kind == ReplayKind.Entry).ToList();
        var launched = entryShots.Where(s => s.Launched >= 0).ToLookup(s => s.Launched);
        Landed = [.. winning.Where(k => launched.Contains(k) && launched[k].All(s => s.Landed))];
        NeverLaunched = [.. winning.Where(k => !launched.Contains(k))];
        Misses = [.. entryShots.Where(s => !s.Landed || s.Launched != s.Step).OrderBy(s => s.Step)];
        var byStep = shots.Where(s => s.Kind != ReplayKind.Entry).ToLookup(s => s.Step);
        HasNeighbours = byStep.Count > 0;
        Robust = [.. winning.Where(k => byStep[k].Count() == 4 && byStep[k].All(s => s.Landed))];
    }

    public string Scene { get; }

    public IReadOnlyList<int> Winning { get; }

    public IReadOnlyList<ReplayShot> Shots { get; }

    /// <summary>Winning entries whose shot completed the level before the ball stopped.</summary>
    public IReadOnlyList<int> Landed { get; }

    /// <summary>Winning entries that no shot launched.</summary>
    public IReadOnlyList<int> NeverLaunched { get; }

    /// <summary>Entry shots that didn't complete, or launched another entry than the one aimed at.</summary>
    public IReadOnlyList<ReplayShot> Misses { get; }

    public bool HasNeighbours { get; }

    /// <summary>Winning entries whose four neighbours (heading and impulse nudged) also land.</summary>
    public IReadOnlyList<int> Robust { get; }

    public bool AllLand => Landed.Count == Winning.Count;

    public string Verdict => string.Format(CultureInfo.InvariantCulture, "{0}: {1} of {2} entries land before the ball stops ({3:0.#}%)", Scene, Landed.Count, Winning.Count, Percent(Landed.Count));

    public string RobustVerdict => string.Format(CultureInfo.InvariantCulture, "{0}: {1} of {2} entries land with all four neighbours (heading ±0.1°, impulse ±0.5%) ({3:0.#}%)", Scene, Robust.Count, Winning.Count, Percent(Robust.Count));

    /// <summary>Which neighbours miss, counted per nudge; empty when every neighbour landed or none was played.</summary>
    public string NeighbourMisses
    {
        get
        {
            var misses = Enum.GetValues<ReplayKind>().Where(kind => kind != ReplayKind.Entry)
                .Select(kind => (kind, shots: Shots.Where(s => s.Kind == kind && !s.Landed).ToList()))
                .Where(m => m.shots.Count > 0)
                .Select(m => string.Format(CultureInfo.InvariantCulture, "{0} {1} ({2})", NudgeName(m.kind), m.shots.Count, string.Join(", ", m.shots.GroupBy(s => s.End).OrderBy(g => g.Key).Select(g => g.Key.ToString().ToLowerInvariant() + " " + g.Count()))))
                .ToList();
            return misses.Count == 0 ? "" : Scene + ": neighbours that miss: " + string.Join(", ", misses);
        }
    }

    private static string NudgeName(ReplayKind kind) => kind switch
    {
        ReplayKind.HeadingDown => "heading -0.1°",
        ReplayKind.HeadingUp => "heading +0.1°",
        ReplayKind.ImpulseDown => "impulse -0.5%",
        _ => "impulse +0.5%",
    };

    private double Percent(int count) => Winning.Count == 0 ? 100 : count * 100.0 / Winning.Count;
}
