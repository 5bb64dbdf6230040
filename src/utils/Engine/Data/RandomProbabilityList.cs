using Quill.Basics;

namespace Engine.Data;

/// <summary>
/// Values with relative weights; a draw picks each with a chance proportional to its weight. The weights need not
/// add up to 1: a draw lands between 0 and their running total.
/// </summary>
public class RandomProbabilityList<T>
{
    private readonly List<ListItem> _values = new();
    private readonly IRandomSource? _random;

    public RandomProbabilityList()
    {
    }

    /// <summary>A list that draws from <paramref name="random"/> instead of the shared generator.</summary>
    public RandomProbabilityList(IRandomSource random)
    {
        _random = random;
    }

    public float CumulativeProbability { get; private set; }

    public int Count => _values.Count;

    public T this[int i] => _values[i].value;

    public void Clear()
    {
        CumulativeProbability = 0f;
        _values.Clear();
    }

    public void Add(T value, float probability)
    {
        CumulativeProbability += probability;
        _values.Add(new ListItem(value, probability, CumulativeProbability));
    }

    public T GetRandomValue()
    {
        ThrowIfEmpty();
        var draw = (_random ?? SharedRandom.source).Range(0f, CumulativeProbability);
        return GetValue(draw);
    }

    public T GetValue(float probability)
    {
        ThrowIfEmpty();

        // Strictly greater: a draw on a boundary belongs to the later entry, and one equal to the total to the last.
        foreach (var item in _values)
        {
            if (item.cumulativeProbability > probability)
            {
                return item.value;
            }
        }

        return _values[^1].value;
    }

    public void SetProbability(T value, int probability)
    {
        foreach (var item in _values)
        {
            if (EqualityComparer<T>.Default.Equals(item.value, value))
            {
                item.probability = probability;
            }
        }

        RecalculateCumulativeProbability();
    }

    public float GetProbability(T value)
    {
        foreach (var item in _values)
        {
            if (EqualityComparer<T>.Default.Equals(item.value, value))
            {
                return item.probability;
            }
        }

        throw new Exception(string.Empty);
    }

    private void RecalculateCumulativeProbability()
    {
        CumulativeProbability = 0f;
        foreach (var item in _values)
        {
            CumulativeProbability += item.probability;
            item.cumulativeProbability = CumulativeProbability;
        }
    }

    private void ThrowIfEmpty()
    {
        if (_values.Count == 0)
        {
            throw new InvalidOperationException("The list holds no values to pick from.");
        }
    }

    private sealed class ListItem
    {
        public readonly T value;
        public float probability;
        public float cumulativeProbability;

        public ListItem(T value, float probability, float cumulativeProbability)
        {
            this.value = value;
            this.probability = probability;
            this.cumulativeProbability = cumulativeProbability;
        }
    }
}
