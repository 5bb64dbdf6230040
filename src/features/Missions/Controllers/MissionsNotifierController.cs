/*
 * Listens for MissionCompleted and, if the notifier is enabled, looks up the mission's description
 * and reward in the model by id and passes both to the view's completion animation.
 */
using Quill.Essence;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;

namespace Quill.Hyper.Features.Missions.Controllers;

/// <summary>Has the notifier announce each completed mission with its description and reward, when the settings want it.</summary>
public class MissionsNotifierController : Controller
{
    private readonly MissionsNotifierView _view;
    private readonly MissionsModel _model;
    private readonly MissionsSettings _settings;

    public MissionsNotifierController(MissionsNotifierView view, MissionsModel model, MissionsSettings settings)
    {
        _view = view;
        _model = model;
        _settings = settings;
    }

    protected override void OnInitialized() => AddListener(MissionsEvents.MissionCompleted, OnMissionCompleted);

    private void OnMissionCompleted(string missionId)
    {
        // Checked at each completion, not at registration, so the listener stays in place while
        // the notifier is off and the setting's current value decides each time.
        if (_settings.EnableNotifier)
        {
            _view.PlayCompleteAnimation(_model.GetMissionDescription(missionId), _model.GetMissionReward(missionId));
        }
    }
}
