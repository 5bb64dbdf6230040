namespace Platform.Hosting;

/// <summary>Thrown instead of opening a window when no display is reachable.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message)
        : base(message)
    {
    }
}
