namespace platform.Tests.Hosting;

/// <summary>Tests that open the process's one window run one after another, never beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
