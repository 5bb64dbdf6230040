namespace game.Tests.Aiming;

/// <summary>Tests that open the process's one window run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Aiming window";
}
