/*
 * Replaces the random source in tests: values are queued up front with the With methods, and each
 * Range call hands out the next one and records what was asked. Floats and ints have separate
 * queues but share one draw counter.
 */
using Quill.Basics;

namespace utils.Tests.Support;

/// <summary>A random source that hands out prepared draws and counts how often it was asked.</summary>
internal sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<float> _floats = new();
    private readonly Queue<int> _ints = new();

    public int draws { get; private set; }

    public (float min, float max) lastFloatRange { get; private set; }

    public (int min, int max) lastIntRange { get; private set; }

    /// <summary>
    /// Adds to the end of the queue, so repeated calls extend the script.
    /// </summary>
    public ScriptedRandom WithFloats(params float[] values)
    {
        foreach (var value in values)
        {
            _floats.Enqueue(value);
        }

        return this;
    }

    public ScriptedRandom WithInts(params int[] values)
    {
        foreach (var value in values)
        {
            _ints.Enqueue(value);
        }

        return this;
    }

    /// <summary>
    /// The call is recorded before the value is taken, so a draw on an empty queue still counts and
    /// then throws InvalidOperationException. The prepared value is returned without a check
    /// against the range.
    /// </summary>
    public float Range(float min, float max)
    {
        draws++;
        lastFloatRange = (min, max);
        return _floats.Dequeue();
    }

    public int Range(int min, int max)
    {
        draws++;
        lastIntRange = (min, max);
        return _ints.Dequeue();
    }
}
