using Tarnwick.Constants;

namespace Tarnwick.Utils;

/// <summary>
/// What one run of the game remembers across its levels, and where the buttons that leave a level lead. The
/// host that loads levels fills the routes; a level on its own (a test, a tool) has none, and its buttons do
/// nothing. Nothing here is saved.
/// </summary>
public sealed class CourseSession
{
    private readonly HashSet<string> _won = [];
    private readonly HashSet<ControlType> _schemesShot = [];

    /// <summary>Loads the level after the one on screen.</summary>
    public Action? FollowingLevel { get; set; }

    /// <summary>Shows the level select screen.</summary>
    public Action? LevelSelect { get; set; }

    /// <summary>Hears every level's play (the host's progress and missions); a level without one reports nothing.</summary>
    public ILevelListener? Listener { get; set; }

    public IReadOnlyCollection<string> WonLevels => _won;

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

    public void MarkWon(string scene) => _won.Add(scene);

    public bool IsWon(string scene) => _won.Contains(scene);

    /// <summary>True until the first shot taken with <paramref name="scheme"/> in this run.</summary>
    public bool NeedsHint(ControlType scheme) => !_schemesShot.Contains(scheme);

    public void MarkShot(ControlType scheme) => _schemesShot.Add(scheme);
}
