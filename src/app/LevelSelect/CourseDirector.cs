using Platform.Content;
using Platform.Diagnostics;
using Platform.Scenes;
using Tarnwick.Utils;

namespace Tarnwick.App;

/// <summary>
/// Moves the player around the course: the level select, a level by number, the level after the one on
/// screen. It answers the win popup's course buttons through the run's <see cref="CourseSession"/>.
/// </summary>
public sealed class CourseDirector
{
    public const string SelectScene = "level-select";

    private readonly CourseList _course;
    private readonly PlayPicker? _picker;

    public CourseDirector(Platform.Scenes.GameRuntime engine, CourseList course, PlayPicker? picker)
    {
        _course = course;
        _picker = picker;
        Session = CourseSession.Of(engine);
        Session.FollowingLevel = PlayFollowing;
        Session.LevelSelect = ShowSelect;
        engine.SetService(this);
    }

    public CourseSession Session { get; }

    public CourseList Course => _course;

    /// <summary>The level on screen, 1-based; 0 on the select screen.</summary>
    public int Current { get; private set; }

    /// <summary>Says which level the host opened itself (0: the select screen).</summary>
    public void Track(int level) => Current = level;

    public static CourseDirector? Of(Platform.Scenes.GameRuntime engine) => engine.GetService<CourseDirector>();

    public void ShowSelect()
    {
        if (Load(SelectScene))
        {
            Current = 0;
            _picker?.gameObject.SetActive(false);
        }
    }

    public void Play(int level)
    {
        if (level < 1 || level > _course.Levels.Count)
        {
            return;
        }

        if (Load(_course.Levels[level - 1].Scene))
        {
            Current = level;
            if (_picker != null)
            {
                _picker.gameObject.SetActive(true);
                _picker.ShowLevel(level);
            }
        }
    }

    /// <summary>The course's end: its totals and bests, with a way back to all levels.</summary>
    public void ShowComplete()
    {
        if (Load(CourseCompleteScreen.Scene))
        {
            Current = 0;
            _picker?.gameObject.SetActive(false);
        }
    }

    /// <summary>The level after the one on screen; after the last one, the course-complete screen.</summary>
    public void PlayFollowing()
    {
        // The chips may have changed the level behind this director's back: the scene on screen tells.
        var onScreen = _course.NumberOf(SceneManager.GetActiveScene().name);
        var level = (onScreen > 0 ? onScreen : Current) + 1;
        if (level > _course.Levels.Count)
        {
            ShowComplete();
        }
        else
        {
            Play(level);
        }
    }

    // A scene whose file is broken stays unplayed: the one on screen goes on and the log says why.
    private static bool Load(string scene)
    {
        try
        {
            SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
            return true;
        }
        catch (Exception error) when (error is ContentException or ArgumentException)
        {
            Log.Warning("'{0}' can't start: {1}", scene, error.Message);
            return false;
        }
    }
}
