using Platform.Content;
using Quill.Essence;
using Quill.Hyper.Features.ChestRoom;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Features.ChestRoom.Controllers;
using Quill.Hyper.Features.Skins.Services;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;

namespace features.Tests.Support;

/// <summary>
/// The chest room context as a host brings it to life: the three services bound and the controller created
/// before it starts, with a recorder of the prizes claimed beside it.
/// </summary>
[ContentType]
public sealed class HostedChestRoomContext : ChestRoomContext
{
    public PrizeRecorder Prizes { get; private set; } = null!;

    public void Host(LocalDataService localData, RewardedVideoService video)
    {
        container.BindInstance(localData);
        container.BindInstance(new SkinService());
        container.Bind<RewardedVideoService>(() => video);
        BindController<PrizeRecorder>();
        rootController.CreateController<ChestRoomController>();
        Prizes = rootController.CreateController<PrizeRecorder>();
    }

    public sealed class PrizeRecorder : Controller
    {
        public List<RewardData> Claimed { get; } = [];

        protected override void OnInitialized() => AddListener(ChestRoomEvents.PrizeClaimed, Claimed.Add);
    }
}
