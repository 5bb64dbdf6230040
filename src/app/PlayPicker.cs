using Platform.Content;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.Constants;
using Tarnwick.DataTypes;

namespace Tarnwick.App;

/// <summary>
/// Two chips over every level: one steps to the next level of the course (1, 2, 3, ..., then 1 again), the other to the next
/// control scheme and restarts the level with it. It lives across loads, so it holds which level is on.
/// </summary>
[ContentType]
public sealed class PlayPicker : Behaviour
{
    [SerializeField]
    private GameSettings _settings = null!;

    [SerializeField]
    private Button _levelButton = null!;

    [SerializeField]
    private Text _levelLabel = null!;

    [SerializeField]
    private Button _schemeButton = null!;

    [SerializeField]
    private Text _schemeLabel = null!;

    private CourseCatalog? _course;

    public int Level { get; private set; } = 1;

    public Button LevelButton => _levelButton;

    public Button SchemeButton => _schemeButton;

    public static string SchemeName(ControlType control) => control switch
    {
        ControlType.PullRelease => "Pull & release",
        ControlType.PullDirection => "Pull & aim",
        ControlType.Direction => "Swing & tap",
        _ => control.ToString(),
    };

    /// <summary>The scheme after <paramref name="control"/>; one the game doesn't know goes back to the first.</summary>
    public static ControlType NextScheme(ControlType control) =>
        Enum.IsDefined(control) ? (ControlType)(((int)control + 1) % Enum.GetValues<ControlType>().Length) : ControlType.PullRelease;

    /// <summary>Gives the chips the course whose levels they step through.</summary>
    public void Attach(CourseCatalog course)
    {
        _course = course;
        Refresh();
    }

    /// <summary>Says which level the player is on, for the label and the next step; nothing is loaded.</summary>
    public void ShowLevel(int level)
    {
        Level = _course?.Has(level) == true ? level : 1;
        Refresh();
    }

    public void LoadNextLevel()
    {
        if (_course is not { Count: > 0 } course)
        {
            return;
        }

        var next = (Level % course.Count) + 1;
        if (Load(course, next))
        {
            Level = next;
        }

        Refresh();
    }

    public void LoadNextScheme()
    {
        var previous = _settings.ControlType;
        _settings.ControlType = NextScheme(previous);
        if (_course == null || !Load(_course, Level))
        {
            _settings.ControlType = previous;
        }

        Refresh();
    }

    protected override void Awake()
    {
        _levelButton.onClick.AddListener(LoadNextLevel);
        _schemeButton.onClick.AddListener(LoadNextScheme);
        Refresh();
    }

    // A level whose file is broken stays unplayed: the one on screen goes on and the log says why.
    private static bool Load(CourseCatalog course, int level)
    {
        try
        {
            SceneManager.LoadSceneAsync(course.SceneOf(level), LoadSceneMode.Single);
            return true;
        }
        catch (Exception error) when (error is ContentException or ArgumentException)
        {
            Log.Warning("Level {0} can't start: {1}", level, error.Message);
            return false;
        }
    }

    private void Refresh()
    {
        // The chip says what a tap does: the level it loads, not the one on screen.
        var count = Math.Max(_course?.Count ?? 1, 1);
        _levelLabel.text = "Next: " + ((Level % count) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _schemeLabel.text = SchemeName(_settings.ControlType);
    }
}
