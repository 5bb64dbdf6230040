/*
 * Connects two missions events to the popup: OpenMissions shows the view, while StartNewSequence
 * changes nothing here. Both listeners are added on initialisation, so an event dispatched before
 * that doesn't open the popup.
 */
using Quill.Essence;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;

namespace Quill.Hyper.Features.Missions.Controllers;

/// <summary>Shows the missions popup when asked to.</summary>
public class MissionsPopupController : Controller
{
    private readonly MissionsPopupView _view;
    private readonly MissionsModel _model;
    private readonly MissionsSettings _settings;

    public MissionsPopupController(MissionsPopupView view, MissionsModel model, MissionsSettings settings)
    {
        _view = view;
        _model = model;
        _settings = settings;
    }

    protected override void OnInitialized()
    {
        AddListener(MissionsEvents.StartNewSequence, OnStartNewSequence);
        AddListener(MissionsEvents.OpenMissions, OnOpenMissions);
    }

    /// <summary>
    /// Passes no mission data along; the call only asks the view to show itself.
    /// </summary>
    private void OnOpenMissions() => _view.Show();

    // What a new sequence shows is the screen's to say.
    private void OnStartNewSequence()
    {
    }
}
