using Platform.Content;
using Quill.Hyper.Features.Missions;
using Quill.Hyper.Features.Missions.Controllers;
using Quill.Hyper.Game.Services;

namespace features.Tests.Support;

/// <summary>The missions context as a host brings it to life: the service bound and the four controllers created before it starts.</summary>
[ContentType]
public sealed class HostedMissionsContext : MissionsContext
{
    public void Host(LocalDataService localData)
    {
        container.BindInstance(localData);
        rootController.CreateController<MissionsController>();
        rootController.CreateController<MissionsIndicatorController>();
        rootController.CreateController<MissionsNotifierController>();
        rootController.CreateController<MissionsPopupController>();
    }
}
