/*
 * Makes the callbacks that SignalBenchmarks adds to both its signal and its multicast delegate.
 * Plain and Typed each fill an array of ten, either with one Score method throughout or through a
 * switch that spreads the calls over five small classes. Each callback gets a target object of its
 * own, so no two in an array share state, and the bodies do a little arithmetic on a field so that
 * a call has an effect.
 */
using Tarnwick.Bench.Support;

namespace Tarnwick.Bench.Framework;

/// <summary>The ten callbacks a signal benchmark registers, plain and with an argument, for each kind of target mix.</summary>
public static class SignalTargets
{
    /// <summary>
    /// Ten is five types times two methods. With a larger count the mixed switches would repeat
    /// their second methods, because i / 5 above 1 still lands in those arms.
    /// </summary>
    public const int Count = 10;

    public static Action[] Plain(ListenerTargets kind)
    {
        var callbacks = new Action[Count];
        for (var i = 0; i < Count; i++)
        {
            // The one-method case still creates ten Score objects: the delegates differ in target
            // but share the method.
            callbacks[i] = kind == ListenerTargets.OneMethod ? new Score().Hit : MixedPlain(i);
        }

        return callbacks;
    }

    public static Action<int>[] Typed(ListenerTargets kind)
    {
        var callbacks = new Action<int>[Count];
        for (var i = 0; i < Count; i++)
        {
            callbacks[i] = kind == ListenerTargets.OneMethod ? new Score().Add : MixedTyped(i);
        }

        return callbacks;
    }

    // Two methods on each of five types, so no target makes up more than a tenth of the calls.
    private static Action MixedPlain(int i) => (i % 5, i / 5) switch
    {
        (0, 0) => new Score().Hit,
        (0, _) => new Score().Miss,
        (1, 0) => new Meter().Rise,
        (1, _) => new Meter().Fall,
        (2, 0) => new Tally().Mark,
        (2, _) => new Tally().Clear,
        (3, 0) => new Gauge().Fill,
        (3, _) => new Gauge().Drain,
        (4, 0) => new Ledger().Credit,
        _ => new Ledger().Debit,
    };

    /// <summary>
    /// Indexes 0 to 4 pick the first method of each type and 5 to 9 the second: 7 gives (2, 1),
    /// which is Uncount, and 9 gives (4, 1), which falls to the last arm, Withdraw.
    /// </summary>
    private static Action<int> MixedTyped(int i) => (i % 5, i / 5) switch
    {
        (0, 0) => new Score().Add,
        (0, _) => new Score().Take,
        (1, 0) => new Meter().Raise,
        (1, _) => new Meter().Lower,
        (2, 0) => new Tally().Count,
        (2, _) => new Tally().Uncount,
        (3, 0) => new Gauge().Pour,
        (3, _) => new Gauge().Spill,
        (4, 0) => new Ledger().Deposit,
        _ => new Ledger().Withdraw,
    };

    private sealed class Score
    {
        private int _points;

        public void Hit() => _points++;

        public void Miss() => _points--;

        public void Add(int value) => _points += value;

        public void Take(int value) => _points -= value;
    }

    private sealed class Meter
    {
        private float _level;

        public void Rise() => _level += 0.5f;

        public void Fall() => _level -= 0.25f;

        public void Raise(int value) => _level += value * 0.5f;

        public void Lower(int value) => _level -= value * 0.25f;
    }

    private sealed class Tally
    {
        private long _marks;

        public void Mark() => _marks += 2;

        /// <summary>
        /// The shift halves the value, rounding down.
        /// </summary>
        public void Clear() => _marks >>= 1;

        public void Count(int value) => _marks += value * 3;

        public void Uncount(int value) => _marks -= value;
    }

    private sealed class Gauge
    {
        private double _amount;

        public void Fill() => _amount += 1.0;

        public void Drain() => _amount *= 0.5;

        public void Pour(int value) => _amount += value;

        public void Spill(int value) => _amount -= value * 0.5;
    }

    /// <summary>
    /// Decimal arithmetic is done in software, so these bodies cost more than the integer and
    /// floating-point ones.
    /// </summary>
    private sealed class Ledger
    {
        private decimal _balance;

        public void Credit() => _balance += 1m;

        public void Debit() => _balance -= 1m;

        public void Deposit(int value) => _balance += value;

        public void Withdraw(int value) => _balance -= value;
    }
}
