using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>Marks the scene's console object for the level context; it has no behaviour of its own.</summary>
public class Console : Behaviour
{
}
