using Platform.Content;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>Marks the scene's console object for the level context; it has no behaviour of its own.</summary>
[ContentType]
public class Console : Behaviour
{
}
