using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Tarnwick.App.Progress;

namespace Tarnwick.App;

/// <summary>
/// The screen after the last level: the course's totals (levels won, gems, strokes of the best tries), a line per
/// level with its bests, and a button back to all levels.
/// </summary>
[ContentType]
public sealed class CourseCompleteScreen : Behaviour
{
    public const string Scene = "course-complete";

    public const string CompleteTitle = "Course complete!";

    public const string EndTitle = "End of the course";

    [SerializeField]
    [Required]
    private CourseList _course = null!;

    [SerializeField]
    [Required]
    private RectTransform _list = null!;

    // One line per level, copied from this template: Number, Name, Strokes and Gems labels and a GemIcon.
    [SerializeField]
    [Required]
    private SceneObject _lineTemplate = null!;

    // "Course complete!" once every level is won; until then the screen only marks the course's end.
    [SerializeField]
    private Text? _titleText;

    [SerializeField]
    private Text? _levelsText;

    [SerializeField]
    private Text? _gemsText;

    [SerializeField]
    private Text? _strokesText;

    [SerializeField]
    private Button? _allLevelsButton;

    [SerializeField]
    private float _lineHeight = 74f;

    private readonly List<SceneObject> _lines = [];
    private CourseDirector? _director;
    private bool _built;

    public IReadOnlyList<SceneObject> Lines => _lines;

    public Button? AllLevelsButton => _allLevelsButton;

    /// <summary>Fills the screen from the director's course and card; its button goes back through the director. Once.</summary>
    public void Show(CourseDirector director) => Build(director);

    protected override void Awake()
    {
        _lineTemplate.SetActive(false);
        _allLevelsButton?.onClick.AddListener(AllLevels);
    }

    // Loaded on its own, without a director, the screen lists the course file's levels with nothing won.
    protected override void Start() => Build(null);

    private void Build(CourseDirector? director)
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _director = director;
        var card = director?.Card;
        var levels = director?.Course.Levels ?? _course.Levels;
        var scenes = levels.Select(l => l.Scene).ToList();
        var strokes = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var entry = levels[i];
            var line = card?.Of(entry.Scene);
            var copy = SceneObject.Instantiate(_lineTemplate, _list.transform);
            copy.name = "Line " + (i + 1).ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            if (copy.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition = new Vector2(0f, -i * _lineHeight);
            }

            SetText(copy, "Number", (i + 1).ToString(CultureInfo.InvariantCulture));
            SetText(copy, "Name", entry.Name);
            var won = line?.Won ?? false;
            SetText(copy, "Strokes", won ? Strokes(line!.FewestStrokes) : "not won");
            SetText(copy, "Gems", won ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", line!.BestGems, CourseCard.GemsPerLevel) : "");
            copy.transform.Find("GemIcon")?.gameObject.SetActive(won);
            strokes += won ? line!.FewestStrokes : 0;
            _lines.Add(copy);
        }

        var wonLevels = card?.WonOf(scenes) ?? 0;
        Set(_titleText, wonLevels == scenes.Count ? CompleteTitle : EndTitle);
        Set(_levelsText, string.Format(CultureInfo.InvariantCulture, "{0} / {1} levels won", wonLevels, scenes.Count));
        Set(_gemsText, string.Format(CultureInfo.InvariantCulture, "gems {0} / {1}", card?.GemsOf(scenes) ?? 0, scenes.Count * CourseCard.GemsPerLevel));
        Set(_strokesText, string.Format(CultureInfo.InvariantCulture, "{0} strokes, the best try of each level", strokes));
    }

    private static string Strokes(int strokes) =>
        string.Format(CultureInfo.InvariantCulture, strokes == 1 ? "{0} stroke" : "{0} strokes", strokes);

    private static void Set(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    private static void SetText(SceneObject holder, string child, string text)
    {
        if (holder.transform.Find(child)?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }

    // The run's way to the level select when it has one (it also puts the level chips away); the select scene itself otherwise.
    private void AllLevels()
    {
        if (_director != null)
        {
            _director.ShowSelect();
        }
        else
        {
            SceneManager.LoadSceneAsync(CourseDirector.SelectScene, LoadSceneMode.Single);
        }
    }
}
