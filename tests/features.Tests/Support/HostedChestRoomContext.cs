using Platform.Content;
using Quill.Hyper.Features.ChestRoom;
using Quill.Hyper.Features.ChestRoom.Controllers;
using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Services;

namespace features.Tests.Support;

/// <summary>The chest room context as a host brings it to life: the three services bound and the controller created before it starts.</summary>
[ContentType]
public sealed class HostedChestRoomContext : ChestRoomContext
{
    public void Host(LocalDataService localData, RewardedVideoService video)
    {
        container.BindInstance(localData);
        container.BindInstance(new SkinService());
        container.BindInstance(video);
        rootController.CreateController<ChestRoomController>();
    }
}
