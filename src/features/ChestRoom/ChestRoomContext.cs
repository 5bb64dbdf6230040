using Platform.Content;
using Quill.Essence;
using Quill.Hyper.Features.ChestRoom.Controllers;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.ChestRoom.Views;

namespace Quill.Hyper.Features.ChestRoom;

/// <summary>
/// The chest room's composition root. It binds the model, the controller type and the view; the host binds
/// the three services during the binding phase and creates the controller.
/// </summary>
[ContentType]
[RequiresInHierarchy(typeof(ChestRoomView))]
public class ChestRoomContext : ContextBase
{
    protected override void InstallBindings()
    {
        container.Bind<ChestRoomModel>();
        BindController<ChestRoomController>();
        BindFromHierarchy<ChestRoomView>();
    }
}
