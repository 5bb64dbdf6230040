using Quill.Basics;

namespace features.Tests.Support;

/// <summary>Hands out the given draws in order: floats as fractions of the asked range, integers as they are.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> _fractions;
    private readonly Queue<int> _integers;

    public ScriptedRandom(IEnumerable<float>? fractions = null, IEnumerable<int>? integers = null)
    {
        _fractions = new Queue<float>(fractions ?? []);
        _integers = new Queue<int>(integers ?? []);
    }

    public int FloatsDrawn { get; private set; }

    public float Range(float min, float max)
    {
        FloatsDrawn++;
        return min + ((max - min) * _fractions.Dequeue());
    }

    public int Range(int min, int max)
    {
        var value = _integers.Dequeue();
        Assert.InRange(value, min, max - 1);
        return value;
    }
}
