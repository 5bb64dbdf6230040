using Tarnwick.Constants;

namespace Tarnwick.Utils;

/// <summary>
/// What one run of the game remembers across its levels (which schemes were shot with), where the buttons that
/// leave a level lead, and who listens to the levels' play. The host that loads levels fills the routes and the
/// listener; a level on its own (a test, a tool) has none: its buttons do nothing and its play is heard by no one.
/// </summary>
public sealed class CourseSession
{
    private readonly HashSet<ControlType> _schemesShot = [];

    /// <summary>Loads the level after the one on screen.</summary>
    public Action? FollowingLevel { get; set; }

    /// <summary>Whether a level follows the one on screen (the hole of the day has none); without one, it does.</summary>
    public Func<bool>? HasFollowingLevel { get; set; }

    /// <summary>Shows the level select screen.</summary>
    public Action? LevelSelect { get; set; }

    /// <summary>Hears every level's play (the host's progress and missions); a level without one reports nothing.</summary>
    public ILevelListener? Listener { get; set; }

    /// <summary>The gem layout a level starts on, where the player's last visit left its cycle; without one, the first.</summary>
    public Func<string, int>? StartLayout { get; set; }

    /// <summary>The most gems the player has collected on a level in one won try, for its stars; without one, none.</summary>
    public Func<string, int>? BestGems { get; set; }

    public static CourseSession Of(Platform.Scenes.GameRuntime engine)
    {
        var session = engine.GetService<CourseSession>();
        if (session == null)
        {
            session = new CourseSession();
            engine.SetService(session);
        }

        return session;
    }

    /// <summary>Opens the player's settings over the screen; a run without them leaves the levels' way there hidden.</summary>
    public Action? OpenSettings { get; set; }

    /// <summary>Hears the first shot with each scheme, so the host can remember its hint as done beyond this run.</summary>
    public Action<ControlType>? HintDone { get; set; }

    /// <summary>True until the first shot taken with <paramref name="scheme"/> (in this run, or one the host remembers).</summary>
    public bool NeedsHint(ControlType scheme) => !_schemesShot.Contains(scheme);

    public void MarkShot(ControlType scheme)
    {
        if (_schemesShot.Add(scheme))
        {
            HintDone?.Invoke(scheme);
        }
    }

    /// <summary>Every scheme's first-aim hint shows again, from the next try on.</summary>
    public void ForgetHints() => _schemesShot.Clear();
}
