namespace game.Tests.Support;

/// <summary>Tests that open the process's one window run one after another, never beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowTests
{
    public const string Name = "Window";
}
