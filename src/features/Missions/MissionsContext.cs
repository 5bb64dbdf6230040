using Platform.Content;
using Quill.Essence;
using Quill.Hyper.Features.Missions.Controllers;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;

namespace Quill.Hyper.Features.Missions;

/// <summary>
/// The missions feature's composition root. It binds the model, the controller types and the views; the host
/// binds the local data service during the binding phase and creates the controllers, <see cref="MissionsController"/> first.
/// </summary>
[ContentType]
[RequiresInHierarchy(typeof(MissionsIndicatorView), typeof(MissionsNotifierView), typeof(MissionsPopupView))]
public class MissionsContext : ContextBase
{
    protected override void InstallBindings()
    {
        container.Bind<MissionsModel>();
        BindController<MissionsController>();
        BindController<MissionsIndicatorController>();
        BindController<MissionsNotifierController>();
        BindController<MissionsPopupController>();
        BindFromHierarchy<MissionsIndicatorView>();
        BindFromHierarchy<MissionsNotifierView>();
        BindFromHierarchy<MissionsPopupView>();
    }
}
