using Platform.Content;
using Tarnwick.Contexts;

namespace Tarnwick.App;

/// <summary>Everything the game's content may name: the runtime's own types (the gallery's too), the framework's, the game's and the meta features'.</summary>
public static class GameContent
{
    private static readonly object _lock = new();
    private static bool _registered;

    public static void Register()
    {
        lock (_lock)
        {
            if (_registered)
            {
                return;
            }

            PlatformContent.Register();
            Platform.Gallery.GalleryScene.RegisterContentTypes();
            // Each assembly's list is written at build time: nothing is searched for, so a trimmed build loses none of it.
            Quill.Utils.ContentRegistry.Register();
            Tarnwick.Game.ContentRegistry.Register();
            Quill.Hyper.ContentRegistry.Register();
            Tarnwick.ContentRegistry.Register();
            _registered = true;
        }
    }
}
