/*
 * Turns level events and view signals into calls on the canvas view, and turns the view's drags
 * and restart presses back into events. OnInitialized wires both directions. The restart button
 * appears either at once, when the ball stops between shots, or through a coroutine that waits
 * after a shot or a failure. Both waits share one handle, which a restart, a failure or the start
 * sequence cancels.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Scenes;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.DataTypes;
using Tarnwick.Models;
using Tarnwick.Utils;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>
/// Decides what the heads-up display shows: the restart button after a stop, a failure or a set
/// time after a shot; the black flash and the one-shot message on a restart.
/// </summary>
public class CanvasController : Controller
{
    public const string OneShotMessage = "Reach green zone by one shot";

    /// <summary>Seconds a failure stays on screen before the restart button comes.</summary>
    public const float FailureNoticeTime = 1.2f;

    private readonly CanvasView _view;
    private readonly LevelModel _model;
    private readonly GameSettings _gameSettings;
    /// <summary>
    /// Handle of the pending wait, whether it came from a shot or a failure; null once it has run
    /// out or been stopped.
    /// </summary>
    private Coroutine? _waitForRestartRoutine;

    public CanvasController(CanvasView view, LevelModel model, GameSettings gameSettings)
    {
        _view = view;
        _model = model;
        _gameSettings = gameSettings;
    }

    protected override void OnInitialized()
    {
        // The first attempt needs its own call, as OnRestartLevel shows the message only for later
        // ones.
        TryShowMessage();
        _view.DragHorisontal.AddListener(OnDragHorisontal);
        _view.RestartPressed.AddListener(OnRestartPressed);
        AddListener(Events.RestartLevel, OnRestartLevel);
        AddListener(Events.GameOver, OnGameOver);
        AddListener(Events.BallPushed, OnBallPushed);
        AddListener(Events.BallStopped, OnBallStopped);
        AddListener(Events.StartSequence, OnStartSequence);
        AddListener(Events.LevelCompleted, OnLevelCompleted);
    }

    protected override void OnDispose()
    {
    }

    private void TryShowMessage()
    {
        if (_gameSettings.SingleShotMode)
        {
            _view.ShowMessage(OneShotMessage);
        }
    }

    private void OnDragHorisontal(float delta)
    {
        // Drags move the camera in every state but Aiming.
        if (_model.LevelState != LevelState.Aiming)
        {
            DispatchEvent(Events.MoveCamera, delta);
        }
    }

    private void OnRestartPressed() => DispatchEvent(Events.RestartLevel);

    private void OnRestartLevel()
    {
        _view.Reset();
        _view.PlayFlash(new Color(0f, 0f, 0f, 1f));
        _view.HideRestartButton(false);
        TryShowMessage();
        // A wait left from the last attempt would bring the button up in the new one: with a 5
        // second setting and a restart 2 seconds after the shot, it would appear 3 seconds in.
        StopAutoRestartTimer();
    }

    private void OnBallPushed() => StartAutoRestartTimer();

    private void OnBallStopped()
    {
        if (_model.IsBetweenShots())
        {
            ShowRestartButton();
        }
    }

    // A failure is told on screen first; the restart button follows once there was time to read it.
    private void OnGameOver()
    {
        // Drops the shot's wait first, or it could show the button before the failure notice has
        // had its 1.2 seconds.
        StopAutoRestartTimer();
        _waitForRestartRoutine = StartCoroutine(WaitForRestartRoutine(FailureNoticeTime));
    }

    private void OnStartSequence() => StopAutoRestartTimer();

    private void OnLevelCompleted() => _view.HideRestartButton(true);

    private void StartAutoRestartTimer()
    {
        // Zero or a negative time turns the timed button off.
        if (_gameSettings.AutoShowRestartButtonTime > 0f)
        {
            _waitForRestartRoutine = StartCoroutine(WaitForRestartRoutine(_gameSettings.AutoShowRestartButtonTime));
        }
    }

    private void StopAutoRestartTimer()
    {
        if (_waitForRestartRoutine != null)
        {
            StopCoroutine(_waitForRestartRoutine);
            _waitForRestartRoutine = null;
        }
    }

    private void ShowRestartButton()
    {
        StopAutoRestartTimer();
        _view.ShowRestartButton();
    }

    private IEnumerator WaitForRestartRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _view.ShowRestartButton();
        _waitForRestartRoutine = null;
    }
}
