using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Forwards the level's own events to the host that listens: a try started or restarted, each stroke (one
/// <see cref="Events.BallPushed"/>), each gem, a win, a loss. It is the last controller under the root, so it
/// hears each event after the level has handled it (the gem counted, the state set).
/// </summary>
public class LevelEventsBridge : Controller
{
    private readonly ILevelListener _listener;
    private readonly LevelModel _model;
    private readonly GemsView _gems;
    private readonly LevelTry _try;
    private readonly WinPopupCourseView? _popup;
    private readonly CourseSession _session;

    public LevelEventsBridge(ILevelListener listener, LevelModel model, GameSettings settings, GemsView gems, LevelContext context, CourseSession session)
    {
        _listener = listener;
        _model = model;
        _gems = gems;

        // The ball controller was made for the scheme set now; a later change of the settings is for the next load.
        _try = new LevelTry(context.gameObject.scene?.name ?? "", settings.ControlType);
        _popup = context.GetComponentInChildren<WinPopupCourseView>(includeInactive: true);
        _session = session;
    }

    public LevelTry Try => _try;

    protected override void OnInitialized()
    {
        AddListener(Events.BallPushed, OnBallPushed);
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
        AddListener(Events.GameOver, OnGameOver);
        AddListener(Events.RestartLevel, StartTry);
        StartTry();
    }

    private void StartTry()
    {
        _try.Strokes = 0;
        _try.Gems = _model.CollectedGems;
        _try.Layout = _gems.LayoutIndex;
        _try.IsOver = false;
        _popup?.ShowNewBest(NewBest.None);
        _listener.TryStarted(_try);
    }

    private void OnBallPushed()
    {
        _try.Strokes++;
        _listener.Stroke(_try);
    }

    // The gem controller has counted it by now; the model's count is the truth, so a gem is never reported twice.
    private void OnGameTrigger(GameTrigger trigger)
    {
        if (trigger.Type == GameTriggerType.CollectGem && _model.CollectedGems > _try.Gems)
        {
            var found = _model.CollectedGems - _try.Gems;
            _try.Gems = _model.CollectedGems;
            _listener.GemCollected(_try, found);
        }
    }

    private void OnLevelCompleted()
    {
        if (_try.IsOver)
        {
            return;
        }

        _try.IsOver = true;
        _try.Gems = _model.CollectedGems;
        _popup?.ShowNewBest(_listener.Completed(_try));

        // The stars are the level's best, which the win just recorded; this try's gems at least.
        _popup?.ShowStars(Math.Max(_session.BestGems?.Invoke(_try.Scene) ?? 0, _try.Gems));
    }

    private void OnGameOver()
    {
        if (!_try.IsOver)
        {
            _try.IsOver = true;
            _listener.Lost(_try);
        }
    }
}
