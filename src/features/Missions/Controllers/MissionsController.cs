using Quill.Essence;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;

namespace Quill.Hyper.Features.Missions.Controllers;

/// <summary>Loads the missions progress into the model, takes in mission points and announces a completion once it is saved.</summary>
public class MissionsController : Controller
{
    private readonly MissionsModel _model;
    private readonly MissionsSettings _settings;
    private readonly LocalDataService _localDataService;

    public MissionsController(MissionsModel model, MissionsSettings settings, LocalDataService localDataService)
    {
        _model = model;
        _settings = settings;
        _localDataService = localDataService;
    }

    protected override void OnInitialized()
    {
        var record = _localDataService.LoadData<MissionsUserProgress>();
        _model.Init(_settings, record);
        AddListener(MissionsEvents.MissionUpdated, OnMissionUpdated);
    }

    // Points for a mission that isn't active or is already complete change nothing and write nothing.
    private void OnMissionUpdated(MissionsStepUpdateData data)
    {
        if (!_model.IsMissionActive(data.Id) || _model.GetMissionProgress(data.Id) == 1f)
        {
            return;
        }

        _model.AddMissionPoints(data.Id, data.Points);
        SaveUserProgress();
        if (_model.GetMissionProgress(data.Id) == 1f)
        {
            DispatchEvent(MissionsEvents.MissionCompleted, data.Id);
        }
    }

    private void SaveUserProgress() => _localDataService.SaveData(_model.UserProgress);
}
