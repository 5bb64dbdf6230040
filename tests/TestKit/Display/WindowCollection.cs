namespace TestKit.Display;

/// <summary>
/// The collection of tests that open the process's one window: <c>[Collection(WindowCollection.Name)]</c>.
/// Each test project compiles in <c>Linked/WindowCollectionDefinition.cs</c>, which runs them one after another.
/// </summary>
public static class WindowCollection
{
    public const string Name = "Window";
}
