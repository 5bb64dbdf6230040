using Platform.Mathematics;
using Tarnwick.DataTypes;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>Whether a level's shipped force table is there, was solved on the level as it is now, and gives every heading of the fan a winning shot.</summary>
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

        // A heading whose entry and neighbours (as far as a shot looks) hold no win shoots the fallback impulse and misses.
        var wins = forces.Count(f => f != Vector3.zero);
        var unserved = 0;
        for (var i = 0; i < forces.Count; i++)
        {
            unserved += forces[i] == Vector3.zero && settings.GetClosestStepForce(i) == Vector3.zero ? 1 : 0;
        }

        if (unserved > 0)
        {
            return (false, $"failing: {unserved} of {forces.Count} headings have no winning shot within {BallSettings.MaxClosestStep} steps ({wins} win)");
        }

        return (true, $"fresh: {wins} of {forces.Count} headings win");
    }
}
