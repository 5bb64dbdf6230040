using Quill.Dependency;
using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Services;

namespace Tarnwick.App.Meta;

/// <summary>How the services enter a feature's container.</summary>
internal static class MetaBindings
{
    // Bound under the types the controllers ask for: an instance binding would go under the desktop reel's own type.
    public static void BindServices(DIContainer container, MetaServices services)
    {
        container.Bind<LocalDataService>(() => services.LocalData);
        container.Bind<RewardedVideoService>(() => services.Video);
        container.Bind<SkinService>(() => services.Skins);
    }
}
