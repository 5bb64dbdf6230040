/*
 * Forwards to the owning object's Clear, whose body is empty.
 */
using Platform.Scenes;

namespace Plugins.Quill.Extensions;

public static class SceneComponentExtension
{
    public static void Clear(this Component component) => component.gameObject.Clear();
}
