/*
 * Polls the keyboard once per update and dispatches the matching level event, so a key press
 * reaches the same listeners as the event would from any other source. It keeps no state between
 * frames.
 */
using Platform.Input;
using Quill.Essence;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace Tarnwick.Controllers;

/// <summary>Keys for desktop debugging: each frame the first of them pressed down becomes one level event.</summary>
public class DebugKeyboardController : Controller
{
    private readonly BallsView _ballsView;

    public DebugKeyboardController(BallsView ballsView)
    {
        _ballsView = ballsView;
    }

    protected override void OnUpdate(float deltaTime)
    {
        // The order of the chain is the priority: with R and L pressed in the same frame, only the
        // restart goes out.
        if (Input.GetKeyDown(KeyCode.R))
        {
            DispatchEvent(Events.RestartLevel);
        }
        else if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A))
        {
            DispatchEvent(Events.SwipeLeft);
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D))
        {
            DispatchEvent(Events.SwipeRight);
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W))
        {
            DispatchEvent(Events.SwipeUp);
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S))
        {
            DispatchEvent(Events.SwipeDown);
        }
        else if (Input.GetKeyDown(KeyCode.C))
        {
            // A level without balls has nothing to calculate.
            if (_ballsView.Balls.Length > 0)
            {
                // Only the first ball is sent, even when the level holds several.
                DispatchEvent(Events.CalculateBallImpulses, _ballsView.Balls[0]);
            }
        }
        else if (Input.GetKeyDown(KeyCode.L))
        {
            // Completes the level outright, without looking at the ball or the level's state.
            DispatchEvent(Events.LevelCompleted);
        }
    }
}
