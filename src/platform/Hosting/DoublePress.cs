namespace Platform.Hosting;

/// <summary>A key that acts only when pressed twice within a short time, so that one stray press does nothing.</summary>
internal sealed class DoublePress
{
    private readonly float _window;
    private float _first = float.NegativeInfinity;

    public DoublePress(float windowSeconds)
    {
        _window = windowSeconds;
    }

    /// <summary>Records a press at <paramref name="now"/> seconds; true when it is the second within the time.</summary>
    public bool Press(float now)
    {
        if (now - _first <= _window)
        {
            _first = float.NegativeInfinity;
            return true;
        }

        _first = now;
        return false;
    }
}
