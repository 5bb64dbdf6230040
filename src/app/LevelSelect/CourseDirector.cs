using Platform.Content;
using Platform.Diagnostics;
using Platform.Scenes;
using Tarnwick.Utils;

namespace Tarnwick.App;

/// <summary>
/// Moves the player around the course: the level select, a level by number, the level after the one on
/// screen. It answers the win popup's course buttons through the run's <see cref="CourseSession"/>, and hands
/// the select screen it opens the course and itself.
/// </summary>
public sealed class CourseDirector
{
    public const string SelectScene = "level-select";

    private readonly CourseCatalog _course;
    private readonly PlayPicker? _picker;

    public CourseDirector(CourseCatalog course, PlayPicker? picker, CourseSession session)
    {
        _course = course;
        _picker = picker;
        Session = session;
        Session.FollowingLevel = PlayFollowing;
        Session.HasFollowingLevel = () => !OnDailyHole;
        Session.LevelSelect = ShowSelect;

        // Levels read the player's card through the session: where each one's gem cycle stands, and its stars.
        Session.StartLayout = scene => Card?.LayoutOf(scene) ?? 0;
        Session.BestGems = scene => Card?.Of(scene).BestGems ?? 0;
    }

    public CourseSession Session { get; }

    public CourseCatalog Course => _course;

    /// <summary>The player's saved course card, shown on the select screen's tiles; none before the meta host has it.</summary>
    public Progress.CourseCard? Card { get; set; }

    /// <summary>The hole of the day the select screen offers; none when the game didn't set one up.</summary>
    public Generate.HoleOfTheDay? Daily { get; set; }

    /// <summary>The level on screen, 1-based; 0 on the select screen and the hole of the day.</summary>
    public int Current { get; private set; }

    /// <summary>Says which level the host opened itself (0: the select screen).</summary>
    public void Track(int level) => Current = level;

    public void ShowSelect()
    {
        if (TryOpen(SelectScene))
        {
            Current = 0;
            _picker?.gameObject.SetActive(false);
        }
    }

    public void Play(int level)
    {
        if (!_course.Has(level))
        {
            return;
        }

        if (TryOpen(_course.SceneOf(level)))
        {
            Current = level;
            if (_picker != null)
            {
                _picker.gameObject.SetActive(true);
                _picker.ShowLevel(level);
            }
        }
    }

    /// <summary>The hole of the day, once it is in the cache: it loads over the content like a level.</summary>
    public void PlayDaily()
    {
        if (Daily is { State: Generate.DailyState.Ready } daily && TryOpen(daily.Key))
        {
            Current = 0;
            _picker?.gameObject.SetActive(false);
        }
    }

    /// <summary>The course's end: its totals and bests, with a way back to all levels.</summary>
    public void ShowComplete()
    {
        if (TryOpen(CourseCompleteScreen.Scene))
        {
            Current = 0;
            _picker?.gameObject.SetActive(false);
        }
    }

    // The hole of the day is on screen: it stands apart from the course, and no level follows it.
    private bool OnDailyHole => SceneManager.GetActiveScene().name == Daily?.Key;

    /// <summary>The level after the one on screen; after the last one, the course-complete screen.</summary>
    public void PlayFollowing()
    {
        // The chips may have changed the level behind this director's back: the scene on screen tells.
        var onScreen = _course.NumberOf(SceneManager.GetActiveScene().name);

        // The hole of the day stands apart from the course: after it comes the select screen.
        if (onScreen == 0 && OnDailyHole)
        {
            ShowSelect();
            return;
        }

        var level = (onScreen > 0 ? onScreen : Current) + 1;
        if (level > _course.Count)
        {
            ShowComplete();
        }
        else
        {
            Play(level);
        }
    }

    /// <summary>Starts loading a scene as the only one; a course screen in it (select, complete) gets this director when it is built.</summary>
    /// <exception cref="ContentException">The scene's file is bad.</exception>
    public SceneOperation Open(string scene)
    {
        var load = SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        load.completed += _ => ShowCourseOn(load.scene);
        return load;
    }

    private void ShowCourseOn(Scene? scene)
    {
        if (scene == null)
        {
            return;
        }

        foreach (var root in scene.GetRootGameObjects())
        {
            root.GetComponentInChildren<LevelSelectScreen>(true)?.Show(this);
            root.GetComponentInChildren<DailyTile>(true)?.Show(this);
            root.GetComponentInChildren<CourseCompleteScreen>(true)?.Show(this);
        }
    }

    // A scene whose file is broken stays unplayed: the one on screen goes on and the log says why.
    private bool TryOpen(string scene)
    {
        try
        {
            Open(scene);
            return true;
        }
        catch (Exception error) when (error is ContentException or ArgumentException)
        {
            Log.Warning("'{0}' can't start: {1}", scene, error.Message);
            return false;
        }
    }
}
