using Tarnwick.Constants;
using Tarnwick.Contexts;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Views;

namespace Tarnwick.App.Meta;

/// <summary>
/// Turns a level's play into mission points and keys, from outside the level: it reads the level's model each
/// frame and listens to its restart buttons, so the level needs no part of the meta features.
/// </summary>
public sealed class LevelWatcher
{
    public const int GemsForAKey = 3;

    private readonly ILevelEvents _events;
    private LevelContext? _level;
    private LevelModel? _model;
    private GameSettings? _settings;
    private LevelState _state;
    private int _gems;
    private int _shots;

    public LevelWatcher(ILevelEvents events)
    {
        _events = events;
    }

    public LevelContext? Level => _level;

    /// <summary>Shots of the current try.</summary>
    public int Shots => _shots;

    public void Watch(LevelContext? level)
    {
        if (ReferenceEquals(level, _level))
        {
            return;
        }

        _level = level;
        _model = level?.container.GetInstance<LevelModel>();
        _settings = level?.container.GetInstance<GameSettings>();
        if (level == null)
        {
            return;
        }

        level.GetComponentInChildren<CanvasView>(includeInactive: true)?.RestartPressed.AddListener(OnRestart);
        level.GetComponentInChildren<WinPopupView>(includeInactive: true)?.NextLevelPressed.AddListener(OnRestart);
        NewTry();
    }

    /// <summary>Reads the level once a frame.</summary>
    public void Poll()
    {
        var model = _model;
        if (model == null || _level == null || _level.isDestroyed)
        {
            return;
        }

        // A shot is a release of the aim: the level goes from aiming into play.
        var state = model.LevelState;
        if (state == LevelState.Gameplay && _state == LevelState.Aiming)
        {
            _shots++;
        }

        if (model.CollectedGems > _gems)
        {
            var found = model.CollectedGems - _gems;
            _events.MissionPoints(MissionIds.CollectGems, found);
            _events.MissionPoints(MissionIds.GemsInOneGo, found);
            _events.MissionPoints(MissionIds.GemHunter, found);
        }

        _gems = model.CollectedGems;
        if (state == LevelState.Completed && _state != LevelState.Completed)
        {
            Completed();
        }

        _state = state;
    }

    private void Completed()
    {
        _events.MissionPoints(MissionIds.FinishLevels, 1);
        if (MissionIds.WinWith(_settings!.ControlType) is { } scheme)
        {
            _events.MissionPoints(scheme, 1);
        }

        if (_shots == 1)
        {
            _events.MissionPoints(MissionIds.OneStroke, 1);
        }

        if (_gems >= GemsForAKey)
        {
            _events.MissionPoints(MissionIds.ThreeGems, 1);
            _events.KeyEarned();
        }
    }

    // A restart puts the level in play at once, before the next reading: that change is no shot.
    private void OnRestart() => NewTry();

    private void NewTry()
    {
        _shots = 0;
        _gems = _model?.CollectedGems ?? 0;
        _state = LevelState.Gameplay;
        _events.TryStarted();
    }
}
