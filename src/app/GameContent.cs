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
            ContentTypes.RegisterAssembly(typeof(Quill.Essence.ContextBase).Assembly);
            ContentTypes.RegisterAssembly(typeof(Engine.Components.AnimateComponent).Assembly);
            ContentTypes.RegisterAssembly(typeof(LevelContext).Assembly);
            ContentTypes.RegisterAssembly(typeof(Quill.Hyper.Features.Missions.MissionsContext).Assembly);
            ContentTypes.RegisterAssembly(typeof(GameContent).Assembly);
            _registered = true;
        }
    }
}
