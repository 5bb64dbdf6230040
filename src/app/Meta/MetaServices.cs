using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Services;

namespace Tarnwick.App.Meta;

/// <summary>The services the host binds into each feature context: one of each, shared by both features.</summary>
public sealed class MetaServices
{
    public MetaServices(LocalDataService localData, RewardedVideoService video, SkinService skins)
    {
        LocalData = localData;
        Video = video;
        Skins = skins;
    }

    public LocalDataService LocalData { get; }

    public RewardedVideoService Video { get; }

    public SkinService Skins { get; }
}
