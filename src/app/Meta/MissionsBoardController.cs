using System.Globalization;
using Quill.Essence;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;

namespace Tarnwick.App.Meta;

/// <summary>
/// The missions popup's content and its claim flow: one row per active mission, and a claim that pays the
/// mission, activates a replacement, completes the sequence when its steps are reached (paying it and starting
/// the next) and saves. The indicator counts the missions waiting to be claimed.
/// </summary>
public sealed class MissionsBoardController : Controller
{
    private readonly MissionsModel _model;
    private readonly MissionsSettings _settings;
    private readonly MissionsPopupView _popup;
    private readonly MissionsIndicatorView _indicator;
    private readonly LocalDataService _localData;
    private readonly MetaWallet _wallet;

    // The mission each row shows, by row; a row's claim button is wired once, to its row index.
    private readonly List<string> _rowMissions = [];
    private int _wiredRows;

    public MissionsBoardController(
        MissionsModel model,
        MissionsSettings settings,
        MissionsPopupView popup,
        MissionsIndicatorView indicator,
        LocalDataService localData,
        MetaWallet wallet)
    {
        _model = model;
        _settings = settings;
        _popup = popup;
        _indicator = indicator;
        _localData = localData;
        _wallet = wallet;
    }

    /// <summary>The active missions in the order the popup lists them.</summary>
    public IReadOnlyList<string> ActiveMissions => [.. _model.UserProgress.MissionsProgress.Select(m => m.MissionId).Where(_model.IsMissionActive)];

    public int ClaimableCount => ActiveMissions.Count(_model.IsMissionCompleted);

    /// <summary>Claims a completed active mission; anything else is refused and changes nothing.</summary>
    public bool Claim(string missionId)
    {
        if (!_model.IsMissionActive(missionId) || !_model.IsMissionCompleted(missionId))
        {
            return false;
        }

        var reward = _model.GetMissionReward(missionId);
        _model.ClaimMission(missionId);
        _model.GetNextActiveMission();
        _wallet.Pay(RewardType.Cash, reward);
        if (_model.IsSequenceCompleted)
        {
            StartNextSequence();
        }

        _localData.SaveData(_model.UserProgress);
        Refresh();
        return true;
    }

    protected override void OnInitialized()
    {
        AddListener(MissionsEvents.OpenMissions, Refresh);
        AddListener<string>(MissionsEvents.MissionCompleted, OnMissionCompleted);
        RefreshIndicator();
    }

    // Each sequence counts its own claims: the count starts again with the next one.
    private void StartNextSequence()
    {
        _wallet.Pay(_model.CurrentSequenceRewardType, _model.CurrentSequenceReward);
        _model.StartNextSequence();
        _model.UserProgress.CompletedSteps = 0;
        DispatchEvent(MissionsEvents.StartNewSequence);
    }

    private void OnMissionCompleted(string missionId) => Refresh();

    private void Refresh()
    {
        var active = ActiveMissions;
        var rows = _popup.ShowRows(active.Count);
        _rowMissions.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            var id = active[i];
            _rowMissions.Add(id);
            var row = rows[i];
            row.SetDescription(_model.GetMissionDescription(id));
            row.SetProgress(_model.GetMissionProgress(id));
            row.SetReward(_model.GetMissionReward(id));
            row.SetProgressText(ProgressText(id));
            row.SetCompleted(_model.IsMissionCompleted(id));
            if (i >= _wiredRows)
            {
                var index = i;
                row.ClaimButton.onClick.AddListener(() => Claim(_rowMissions[index]));
                _wiredRows = i + 1;
            }
        }

        _popup.SetSequence(string.Format(
            CultureInfo.InvariantCulture,
            "Sequence {0}: {1}/{2} claimed, then +{3} {4}",
            _model.UserProgress.CurrentSequence + 1,
            _model.CompletedSequenceSteps,
            _model.TotalSequenceSteps,
            _model.CurrentSequenceReward,
            _model.CurrentSequenceRewardType == RewardType.Key ? "keys" : "coins"));
        RefreshIndicator();
    }

    private string ProgressText(string id)
    {
        var record = _model.UserProgress.MissionsProgress.First(m => m.MissionId == id);
        var target = _settings.MissionsData.First(m => m.Id == id).GetTargetPoints(record.Level);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(record.Points, target), target);
    }

    private void RefreshIndicator() => _indicator.SetCount(ClaimableCount);
}
