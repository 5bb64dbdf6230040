using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Counts the distinct gems the ball collects, puts them back on a restart, and moves on to the next gem
/// layout after every completion.
/// </summary>
public class GemsController : Controller
{
    private readonly GemsView _view;
    private readonly LevelModel _model;
    private List<GemView> _collectedGems = [];
    private int _positionsIndex;

    public GemsController(GemsView view, LevelModel model)
    {
        _view = view;
        _model = model;
    }

    public IReadOnlyList<GemView> CollectedGems => _collectedGems;

    public int PositionsIndex => _positionsIndex;

    protected override void OnInitialized()
    {
        // A level comes back on the layout its last visit moved on to, so replaying from the select screen continues the cycle.
        // Contexts made in code may bind no course session; the runtime's own is the run's.
        if (CourseSession.Of(Platform.Scenes.GameRuntime.Current).StartLayout is { } start && _view.gameObject.scene is { } scene)
        {
            _positionsIndex = start(scene.name);
        }

        SetGemsPositions();
        _collectedGems = [];
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
    }

    private void SetGemsPositions() => _view.SetGemsPositions(_positionsIndex);

    private void OnGameTrigger(GameTrigger trigger)
    {
        // A ball that grazes a gem can leave its volume and enter it again; a gem counts once per try.
        if (trigger.Type == GameTriggerType.CollectGem && trigger.gameObject.GetComponent<GemView>() is { } gem
            && !_collectedGems.Contains(gem))
        {
            CollectGem(gem);
        }
    }

    private void CollectGem(GemView gem)
    {
        _model.CollectedGems += 1;
        gem.Collect();
        _collectedGems.Add(gem);
    }

    // The new layout shows at the next restart, not at once.
    private void OnLevelCompleted() => _positionsIndex += 1;

    private void OnRestartLevel()
    {
        for (var i = 0; i < _collectedGems.Count; i++)
        {
            _collectedGems[i].Reset();
        }

        _model.CollectedGems = 0;
        _collectedGems.Clear();
        SetGemsPositions();
    }
}
