using System.Globalization;
using Quill.Essence;
using Quill.Hyper.Features.Missions.Constants;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Features.Missions.Views;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;

namespace Tarnwick.App.Meta;

/// <summary>
/// The missions popup's content and its claim flow: one row per active mission, and a claim that pays the
/// mission, activates a replacement, completes the sequence when its steps are reached (paying it and starting
/// the next) and saves, all in one write. Rows stay where they are while the popup is up: the replacement takes
/// the claimed row's place (it has no points yet, so no claim button comes up under the finger), and a claim with
/// no replacement leaves its row saying so. The indicator counts the missions waiting to be claimed.
/// </summary>
public sealed class MissionsBoardController : Controller
{
    private readonly MissionsModel _model;
    private readonly MissionsSettings _settings;
    private readonly MissionsPopupView _popup;
    private readonly MissionsIndicatorView _indicator;
    private readonly LocalDataService _localData;
    private readonly MetaWallet _wallet;
    private readonly SaveScope _save;

    // The mission each row shows, by row, since the popup opened; a row's claim button is wired once, to its row index.
    private readonly List<string> _rowMissions = [];
    private int _wiredRows;

    public MissionsBoardController(
        MissionsModel model,
        MissionsSettings settings,
        MissionsPopupView popup,
        MissionsIndicatorView indicator,
        LocalDataService localData,
        MetaWallet wallet,
        SaveScope save)
    {
        _model = model;
        _settings = settings;
        _popup = popup;
        _indicator = indicator;
        _localData = localData;
        _wallet = wallet;
        _save = save;
    }

    /// <summary>The active missions in the order the popup lists them when it opens.</summary>
    public IReadOnlyList<string> ActiveMissions => [.. _model.UserProgress.MissionsProgress.Select(m => m.MissionId).Where(_model.IsMissionActive)];

    public int ClaimableCount => ActiveMissions.Count(_model.IsMissionCompleted);

    /// <summary>The text under the popup's title: what the current sequence still needs and what it pays.</summary>
    public string SequenceLine
    {
        get
        {
            var left = Math.Max(_model.TotalSequenceSteps - _model.CompletedSequenceSteps, 0);
            var reward = _model.CurrentSequenceReward;
            var what = _model.CurrentSequenceRewardType == RewardType.Key ? (reward == 1 ? "key" : "keys") : "coins";
            return string.Format(
                CultureInfo.InvariantCulture,
                "Sequence {0}: claim {1} more {2} for +{3} {4}",
                _model.UserProgress.CurrentSequence + 1,
                left,
                left == 1 ? "mission" : "missions",
                reward,
                what);
        }
    }

    /// <summary>Claims a completed active mission; anything else is refused and changes nothing.</summary>
    public bool Claim(string missionId)
    {
        if (!_model.IsMissionActive(missionId) || !_model.IsMissionCompleted(missionId))
        {
            return false;
        }

        string? replacement = null;
        _save.Run(() =>
        {
            var reward = _model.GetMissionReward(missionId);
            _model.ClaimMission(missionId);
            replacement = _model.GetNextActiveMission();
            _wallet.Pay(RewardType.Cash, reward);
            if (_model.IsSequenceCompleted)
            {
                StartNextSequence();
            }

            _localData.SaveData(_model.UserProgress);
        });

        var row = _rowMissions.IndexOf(missionId);
        if (row >= 0 && replacement != null)
        {
            _rowMissions[row] = replacement;
        }

        Refresh();
        return true;
    }

    protected override void OnInitialized()
    {
        AddListener(MissionsEvents.OpenMissions, OnOpenMissions);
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

    // A fresh list each time the popup opens; until then rows only change in place.
    private void OnOpenMissions()
    {
        _rowMissions.Clear();
        Refresh();
    }

    private void OnMissionCompleted(string missionId) => Refresh();

    private void Refresh()
    {
        foreach (var id in ActiveMissions)
        {
            if (!_rowMissions.Contains(id))
            {
                _rowMissions.Add(id);
            }
        }

        var rows = _popup.ShowRows(_rowMissions.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var id = _rowMissions[i];
            var row = rows[i];
            row.SetDescription(_model.GetMissionDescription(id));
            if (!_model.IsMissionActive(id))
            {
                row.SetProgress(1f);
                row.SetProgressText("Claimed");
                row.SetCompleted(false);
            }
            else
            {
                row.SetProgress(_model.GetMissionProgress(id));
                row.SetReward(_model.GetMissionReward(id));
                row.SetProgressText(ProgressText(id));
                row.SetCompleted(_model.IsMissionActive(id) && _model.IsMissionCompleted(id));
            }

            if (i >= _wiredRows)
            {
                var index = i;
                row.ClaimButton.onClick.AddListener(() => Claim(_rowMissions[index]));
                _wiredRows = i + 1;
            }
        }

        _popup.SetSequence(SequenceLine);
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
