namespace Quill.Basics;

/// <summary>A random source over <see cref="System.Random"/>.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // The float draw picks one of 2^24 + 1 evenly spaced points so that both ends can come out.
    private const int FloatSteps = 1 << 24;

    private readonly Random _random;

    public SystemRandomSource()
        : this(new Random())
    {
    }

    public SystemRandomSource(int seed)
        : this(new Random(seed))
    {
    }

    public SystemRandomSource(Random random)
    {
        _random = random;
    }

    public float Range(float min, float max)
    {
        var step = _random.Next(0, FloatSteps + 1);
        if (step == FloatSteps)
        {
            return max;
        }

        return min + ((max - min) * (step / (float)FloatSteps));
    }

    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
