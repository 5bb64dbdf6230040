using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;

namespace Tarnwick.Controllers;

/// <summary>The head of a level's controller tree: owns the level state machine and offers the next shot.</summary>
public class LevelController : Controller
{
    private readonly LevelModel _model;
    private readonly GameSettings _settings;

    public LevelController(LevelModel model, GameSettings settings)
    {
        _model = model;
        _settings = settings;
    }

    /// <summary>The ball controller of the configured scheme; none for a control type outside the three.</summary>
    public BallsController? Balls { get; private set; }

    protected override void OnInitialized()
    {
        InitControllers();
        AddListener(Events.AimingStart, OnAimingStart);
        AddListener(Events.AimingRelease, OnAimingRelease);
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.BallStopped, OnBallStopped);
    }

    protected override void OnDispose()
    {
    }

    // The creation order is also the order in which the children hear every level event.
    private void InitControllers()
    {
        CreateController<DynamicObjectsController>();
        CreateBallsController();
        CreateController<GemsController>();
        CreateController<CameraController>();
        CreateController<CanvasController>();
        CreateController<WinPopupController>();
    }

    // A control type outside the three leaves the level without a ball controller, by design.
    private void CreateBallsController()
    {
        switch (_settings.ControlType)
        {
            case ControlType.PullRelease:
                Balls = CreateController<BallsPullReleaseController>();
                break;
            case ControlType.PullDirection:
                Balls = CreateController<BallsPullDirectionController>();
                break;
            case ControlType.Direction:
                Balls = CreateController<BallsDirectionController>();
                break;
        }
    }

    private void OnAimingStart() => _model.LevelState = LevelState.Aiming;

    private void OnAimingRelease() => _model.LevelState = LevelState.Gameplay;

    private void OnRestartLevel()
    {
        // Time scale is global and outlives the attempt, so a slowed or paused value would
        // otherwise carry over into the restarted level.
        Time.timeScale = 1f;
        _model.LevelState = LevelState.Gameplay;
    }

    private void OnGameTrigger(GameTrigger trigger)
    {
        switch (trigger.Type)
        {
            // The guard drops a failure that arrives outside Gameplay, such as one after
            // Completed. In both cases the state is written before the dispatch, so listeners that
            // read the model see the new state.
            case GameTriggerType.GameOver when _model.LevelState == LevelState.Gameplay:
                _model.LevelState = LevelState.GameOver;
                DispatchEvent(Events.GameOver);
                break;
            case GameTriggerType.CompleteLevel:
                _model.LevelState = LevelState.Completed;
                DispatchEvent(Events.LevelCompleted);
                break;
        }
    }

    /// <summary>
    /// A stop in GameOver or Completed offers no shot. SingleShotMode is read at each stop, so
    /// switching it during the run takes effect at the next one.
    /// </summary>
    private void OnBallStopped()
    {
        if (!_settings.SingleShotMode && _model.LevelState == LevelState.Gameplay)
        {
            DispatchEvent(Events.NextShot);
        }
    }
}
