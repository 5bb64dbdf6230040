namespace Tarnwick.Generation;

/// <summary>
/// The generator's own random numbers (SplitMix64): the same seed gives the same sequence on every machine and
/// every runtime version, which the platform's random type doesn't promise.
/// </summary>
public sealed class HoleRandom
{
    private ulong _state;

    public HoleRandom(ulong seed)
    {
        _state = seed;
    }

    /// <summary>A stream of its own for one part of one seed's candidate, so that changing one part leaves the others as they were.</summary>
    public static HoleRandom For(long seed, int candidate, string part)
    {
        var mixed = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)candidate << 32);
        foreach (var letter in part)
        {
            mixed = unchecked((mixed ^ letter) * 0x100000001B3UL);
        }

        var random = new HoleRandom(mixed);
        random.NextBits();
        return random;
    }

    public ulong NextBits()
    {
        unchecked
        {
            var z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>A number in [0, 1) with 53 random bits: exact on every machine.</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A whole number in [0, <paramref name="count"/>).</summary>
    public int Next(int count)
    {
        if (count <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(count), "There is nothing to choose from.");
        }

        return (int)(NextBits() % (ulong)count);
    }

    /// <summary>A number in [min, max) on a grid of <paramref name="grid"/>, so that what is drawn stays short in a file.</summary>
    public double Range(double min, double max, double grid = 0.05)
    {
        var steps = (int)Math.Floor((max - min) / grid + 1e-9);
        return Math.Round(min + (Next(steps + 1) * grid), 4);
    }

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
