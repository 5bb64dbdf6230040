using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>Whether a level's shipped force table is there and was solved on the level as it is now.</summary>
public static class ForceTableCheck
{
    public static (bool Fresh, string Verdict) Check(LevelRig rig)
    {
        var settings = rig.Ball.Settings;
        var forces = settings.Forces;
        var expected = ImpulseSearch.StepCount(settings);
        if (forces.Count == 0 || settings.Fingerprint.Length == 0)
        {
            return (false, "missing: no solved force table");
        }

        if (forces.Count != expected)
        {
            return (false, $"stale: {forces.Count} entries for a fan of {expected} headings");
        }

        var now = SolveFingerprint.Of(rig.Context.gameObject, rig.Ball);
        if (now != settings.Fingerprint)
        {
            return (false, $"stale: solved on other geometry (table {settings.Fingerprint}, level now {now})");
        }

        var wins = forces.Count(f => f != Platform.Mathematics.Vector3.zero);
        return (true, $"fresh: {wins} of {forces.Count} headings win");
    }
}
