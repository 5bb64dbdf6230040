using TestKit.Display;

namespace TestKit.Linked;

/// <summary>Tests that open the process's one window run one after another, never beside other tests.</summary>
[CollectionDefinition(WindowCollection.Name, DisableParallelization = true)]
public sealed class WindowCollectionDefinition
{
}
