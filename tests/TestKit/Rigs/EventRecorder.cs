/*
 * Logs level events by name as they are dispatched, so a test can check which fired, how often and
 * in what order. OnInitialized registers the listeners that fill Heard; Count and Flow read it,
 * and the Dispatch overloads let a test raise events itself.
 */
using Quill.Essence;
using Tarnwick.Components;
using Tarnwick.Constants;
using Tarnwick.Views;

namespace TestKit.Rigs;

/// <summary>Heads the test level's tree, so it hears every level event first, in dispatch order.</summary>
public sealed class EventRecorder : Controller
{
    /// <summary>
    /// Repeats are kept and nothing here clears the list, so counts run from the level's start.
    /// </summary>
    public List<string> Heard { get; } = [];

    public List<BallView> BallsToCalculate { get; } = [];

    public void Dispatch(QuillEvent key) => DispatchEvent(key);

    public void Dispatch<T>(QuillEvent<T> key, T value) => DispatchEvent(key, value);

    /// <summary>
    /// Matches the exact event name; one never heard gives 0.
    /// </summary>
    public int Count(string name) => Heard.Count(h => h == name);

    /// <summary>The events heard so far, without the trigger and progress reports that interleave with them.</summary>
    public List<string> Flow() => [.. Heard.Where(h => h != nameof(Events.AimingProgress) && h != nameof(Events.GameTrigger))];

    /// <summary>
    /// An event without a listener here is not recorded, so waiting for its name would time out.
    /// </summary>
    protected override void OnInitialized()
    {
        Listen(Events.AimingStart, nameof(Events.AimingStart));
        Listen(Events.AimingRelease, nameof(Events.AimingRelease));
        Listen(Events.BallPushed, nameof(Events.BallPushed));
        Listen(Events.BallStopped, nameof(Events.BallStopped));
        Listen(Events.NextShot, nameof(Events.NextShot));
        Listen(Events.RestartLevel, nameof(Events.RestartLevel));
        Listen(Events.LevelCompleted, nameof(Events.LevelCompleted));
        Listen(Events.GameOver, nameof(Events.GameOver));
        Listen(Events.SwipeLeft, nameof(Events.SwipeLeft));
        Listen(Events.SwipeRight, nameof(Events.SwipeRight));
        Listen(Events.SwipeUp, nameof(Events.SwipeUp));
        Listen(Events.SwipeDown, nameof(Events.SwipeDown));
        AddListener(Events.AimingProgress, _ => Heard.Add(nameof(Events.AimingProgress)));
        AddListener(Events.GameTrigger, (GameTrigger _) => Heard.Add(nameof(Events.GameTrigger)));
        AddListener(Events.CalculateBallImpulses, (BallView ball) =>
        {
            Heard.Add(nameof(Events.CalculateBallImpulses));
            BallsToCalculate.Add(ball);
        });
    }

    /// <summary>
    /// Takes only events without a payload; those carrying a value need their own lambda, as above.
    /// </summary>
    private void Listen(QuillEvent key, string name) => AddListener(key, () => Heard.Add(name));
}
