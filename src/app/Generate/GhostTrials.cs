using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Tarnwick.App.Solve;
using Tarnwick.Solver;
using Tarnwick.Utils;

namespace Tarnwick.App.Generate;

/// <summary>
/// Single trial shots in a hole's ghost world, outside a solve: a quick look at which impulses reach the green
/// before the table is searched, and the winning paths the gems are laid along afterwards.
/// </summary>
public sealed class GhostTrials : IDisposable
{
    private readonly LevelRig _rig;
    private readonly List<Vector3> _positions = [];

    public GhostTrials(ContentRoot root, string scene)
    {
        _rig = new LevelRig(root, scene);
        _rig.Solver.BeginTrials(_rig.Ball);
    }

    public int MaxIterations => _rig.Ball.Settings.MaxIterations;

    /// <summary>Whether a shot along <paramref name="heading"/> with <paramref name="impulse"/> wins; the path it took.</summary>
    public bool Shoot(float heading, float impulse, out IReadOnlyList<Vector3> path)
    {
        var won = _rig.Solver.RunTrial(Extensions.GetHorisontalDirection(heading), impulse, Time.fixedDeltaTime, MaxIterations, _positions);
        path = [.. _positions];
        return won;
    }

    /// <summary>The lowest impulse on a grid of <paramref name="step"/> from <paramref name="low"/> to <paramref name="high"/> that wins along a heading, or none.</summary>
    public float? LowestWin(float heading, float low, float high, float step)
    {
        for (var impulse = low; impulse <= high + 1e-4f; impulse += step)
        {
            if (_rig.Solver.RunTrial(Extensions.GetHorisontalDirection(heading), impulse, Time.fixedDeltaTime, MaxIterations, _positions))
            {
                return impulse;
            }
        }

        return null;
    }

    public void Dispose() => _rig.Dispose();
}
