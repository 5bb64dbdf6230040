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

    protected override void OnInitialized()
    {
        AddListener(Events.AimingStart, OnAimingStart);
        AddListener(Events.AimingRelease, OnAimingRelease);
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.GameTrigger, OnGameTrigger);
        AddListener(Events.BallStopped, OnBallStopped);
    }

    protected override void OnDispose()
    {
    }

    private void OnAimingStart() => _model.LevelState = LevelState.Aiming;

    private void OnAimingRelease() => _model.LevelState = LevelState.Gameplay;

    private void OnRestartLevel()
    {
        Time.timeScale = 1f;
        _model.LevelState = LevelState.Gameplay;
    }

    private void OnGameTrigger(GameTrigger trigger)
    {
        switch (trigger.Type)
        {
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

    private void OnBallStopped()
    {
        if (!_settings.SingleShotMode && _model.LevelState == LevelState.Gameplay)
        {
            DispatchEvent(Events.NextShot);
        }
    }
}
