using Tarnwick.DataTypes;

namespace Tarnwick.Solver;

/// <summary>
/// The search of one fan step, shared by whichever workers take part: the rising impulses are rungs of a ladder,
/// handed out lowest first; the first winning rung is the heading's result. Workers that join while the first one
/// is still climbing try higher rungs at the same time, and a win above a rung not yet tried waits for it, so the
/// result is always the lowest winning rung: the one the one-trial-after-another search finds.
/// </summary>
public sealed class HeadingSearch
{
    private const sbyte Unknown = 0;
    private const sbyte Miss = 1;
    private const sbyte Win = 2;

    private readonly object _lock = new();
    private readonly float[] _ladder;
    private readonly sbyte[] _outcomes;
    private int _next;
    private int _lowestWin;
    private int _running;
    private bool _done;

    public HeadingSearch(int step, float[] ladder)
    {
        Step = step;
        _ladder = ladder;
        _outcomes = new sbyte[ladder.Length];
        _lowestWin = ladder.Length;
        _done = ladder.Length == 0;
    }

    public int Step { get; }

    /// <summary>The winning impulse, or 0 when no rung won; final once <see cref="IsDone"/>.</summary>
    public float Result { get; private set; }

    public bool IsDone
    {
        get
        {
            lock (_lock)
            {
                return _done;
            }
        }
    }

    /// <summary>Trials of this heading running now; the scheduler sends a spare worker where the fewest run.</summary>
    public int Running
    {
        get
        {
            lock (_lock)
            {
                return _running;
            }
        }
    }

    /// <summary>Rungs handed out so far: the trials this heading has run or is running.</summary>
    public int Claimed
    {
        get
        {
            lock (_lock)
            {
                return _next;
            }
        }
    }

    /// <summary>Rungs on the ladder.</summary>
    public int Rungs => _ladder.Length;

    /// <summary>The rung nearest <paramref name="impulse"/> (a table entry's length), or -1 for none: a solve that finds the same win runs that many trials and one.</summary>
    public int RungOf(float impulse)
    {
        if (!ImpulseSearch.IsWin(impulse) || _ladder.Length == 0)
        {
            return -1;
        }

        var at = Array.BinarySearch(_ladder, impulse);
        if (at >= 0)
        {
            return at;
        }

        var above = Math.Min(~at, _ladder.Length - 1);
        var below = Math.Max(above - 1, 0);
        return impulse - _ladder[below] <= _ladder[above] - impulse ? below : above;
    }

    /// <summary>Whether a rung below every known win is still untried.</summary>
    public bool CanClaim
    {
        get
        {
            lock (_lock)
            {
                return !_done && _next < _lowestWin;
            }
        }
    }

    /// <summary>
    /// The impulses a heading climbs, added up as the search adds them (a float sum, so rung k is not
    /// start + k × step exactly): from the start impulse while at most the largest.
    /// </summary>
    public static float[] Ladder(BallSettings settings) => Ladder(settings.StartImpulse, settings.ImpulseStep, settings.MaxImpulse, settings.AssetPath);

    public static float[] Ladder(float start, float step, float max, string? source = null)
    {
        var rungs = new List<float>();
        for (var impulse = start; impulse <= max; impulse += step)
        {
            rungs.Add(impulse);
            if (rungs.Count > 100_000)
            {
                throw new InvalidOperationException($"{source ?? "the ball's settings"}: the impulse step {step} doesn't climb to the largest impulse.");
            }
        }

        return [.. rungs];
    }

    /// <summary>Takes the lowest untried rung below every known win; false when there is none.</summary>
    public bool TryClaim(out int rung, out float impulse)
    {
        lock (_lock)
        {
            if (_done || _next >= _lowestWin)
            {
                (rung, impulse) = (-1, 0f);
                return false;
            }

            rung = _next++;
            impulse = _ladder[rung];
            _running++;
            return true;
        }
    }

    /// <summary>Records a claimed rung's outcome; true for the one call that settles the heading's result.</summary>
    public bool Resolve(int rung, bool won)
    {
        lock (_lock)
        {
            _running--;
            _outcomes[rung] = won ? Win : Miss;
            if (won && rung < _lowestWin)
            {
                _lowestWin = rung;
            }

            if (_done)
            {
                return false;
            }

            // Settled once every rung under the lowest win has missed (or, with no win, every rung has).
            for (var i = 0; i < _lowestWin; i++)
            {
                if (_outcomes[i] == Unknown)
                {
                    return false;
                }
            }

            _done = true;
            Result = _lowestWin < _ladder.Length ? _ladder[_lowestWin] : 0f;
            return true;
        }
    }
}
