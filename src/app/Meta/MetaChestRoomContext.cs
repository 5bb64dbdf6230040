using Platform.Content;
using Quill.Hyper.Features.ChestRoom;
using Quill.Hyper.Features.ChestRoom.Controllers;

namespace Tarnwick.App.Meta;

/// <summary>The chest room context as the game hosts it: the services bound and the controller created before it starts.</summary>
[ContentType]
public sealed class MetaChestRoomContext : ChestRoomContext
{
    public bool IsHosted { get; private set; }

    /// <summary>Call in the binding phase: after the component woke, before its first frame.</summary>
    public void Host(MetaServices services, MetaWallet wallet)
    {
        MetaBindings.BindServices(container, services);
        container.BindInstance(wallet);
        BindController<ChestPrizeController>();
        rootController.CreateController<ChestRoomController>();
        rootController.CreateController<ChestPrizeController>();
        IsHosted = true;
    }
}
