using Platform.Content;
using Quill.Hyper.Features.Missions;
using Quill.Hyper.Features.Missions.Controllers;
using Tarnwick.App.Progress;

namespace Tarnwick.App.Meta;

/// <summary>The missions context as the game hosts it: the services bound and the controllers created before it starts.</summary>
[ContentType]
public sealed class MetaMissionsContext : MissionsContext
{
    public bool IsHosted { get; private set; }

    /// <summary>The popup's content and claim flow, once hosted.</summary>
    public MissionsBoardController Board { get; private set; } = null!;

    /// <summary>Call in the binding phase: after the component woke, before its first frame.</summary>
    public void Host(MetaServices services, MetaWallet wallet, SaveScope save)
    {
        MetaBindings.BindServices(container, services);
        container.BindInstance(wallet);
        container.BindInstance(save);
        BindController<MissionsBoardController>();

        // The model is initialised by MissionsController, so it comes first.
        rootController.CreateController<MissionsController>();
        rootController.CreateController<MissionsIndicatorController>();
        rootController.CreateController<MissionsNotifierController>();
        rootController.CreateController<MissionsPopupController>();
        Board = rootController.CreateController<MissionsBoardController>();
        IsHosted = true;
    }
}
