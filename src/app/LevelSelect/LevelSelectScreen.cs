using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.App;

/// <summary>
/// The first screen: a grid with a button per level, its number and name, a check on the levels won in this
/// run; and a row for other screens' buttons (<see cref="AddButton"/>). Buttons are copies of one template.
/// </summary>
[ContentType]
public sealed class LevelSelectScreen : Behaviour
{
    [SerializeField]
    private CourseList _course = null!;

    [SerializeField]
    private RectTransform _grid = null!;

    [SerializeField]
    private SceneObject _levelButton = null!;

    [SerializeField]
    private RectTransform _extraRow = null!;

    [SerializeField]
    private SceneObject _extraButton = null!;

    [SerializeField]
    private int _columns = 3;

    [SerializeField]
    private Vector2 _cellSize = new(300f, 300f);

    [SerializeField]
    private Vector2 _extraSize = new(420f, 130f);

    private readonly List<Button> _levels = [];
    private readonly List<Button> _extras = [];
    private bool _built;

    public IReadOnlyList<Button> LevelButtons => _levels;

    public IReadOnlyList<Button> ExtraButtons => _extras;

    /// <summary>Adds a button to the row under the grid (missions, chest room...); the row stays centred.</summary>
    public Button AddButton(string label, Action onClick)
    {
        var copy = SceneObject.Instantiate(_extraButton, _extraRow.transform);
        copy.name = label;
        copy.SetActive(true);
        SetText(copy, "Label", label);
        var button = copy.GetComponent<Button>()!;
        button.onClick.AddListener(onClick);
        _extras.Add(button);
        for (var i = 0; i < _extras.Count; i++)
        {
            var x = (i - ((_extras.Count - 1) / 2f)) * (_extraSize.x + 30f);
            Place(_extras[i].GetComponent<RectTransform>()!, new Vector2(x, 0f), _extraSize);
        }

        return button;
    }

    /// <summary>Builds the grid from the director's course, its buttons playing through the director. Once.</summary>
    public void Show(CourseDirector director) => Build(director);

    protected override void Awake()
    {
        _levelButton.SetActive(false);
        _extraButton.SetActive(false);
    }

    // A select screen loaded on its own, without a director, still lists the course file's levels.
    protected override void Start() => Build(null);

    private void Build(CourseDirector? director)
    {
        if (_built)
        {
            return;
        }

        _built = true;
        var levels = director?.Course.Levels ?? _course.Levels;
        var rows = (levels.Count + _columns - 1) / Math.Max(1, _columns);
        for (var i = 0; i < levels.Count; i++)
        {
            var entry = levels[i];
            var number = i + 1;
            var copy = SceneObject.Instantiate(_levelButton, _grid.transform);
            copy.name = "Level " + number.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            SetText(copy, "Number", number.ToString(CultureInfo.InvariantCulture));
            SetText(copy, "Name", entry.Name);
            var won = copy.transform.Find("Won");
            won?.gameObject.SetActive(director?.Session.IsWon(entry.Scene) ?? false);

            var column = i % _columns;
            var row = i / _columns;
            var x = (column - ((_columns - 1) / 2f)) * (_cellSize.x + 30f);
            var y = (((rows - 1) / 2f) - row) * (_cellSize.y + 30f);
            Place(copy.GetComponent<RectTransform>()!, new Vector2(x, y), _cellSize);

            var button = copy.GetComponent<Button>()!;
            button.onClick.AddListener(() => Choose(director, number, entry.Scene));
            _levels.Add(button);
        }
    }

    // Without a director (the scene loaded on its own) a button still opens its level.
    private static void Choose(CourseDirector? director, int number, string scene)
    {
        if (director != null)
        {
            director.Play(number);
        }
        else
        {
            SceneManager.LoadSceneAsync(scene, LoadSceneMode.Single);
        }
    }

    private static void Place(RectTransform rect, Vector2 position, Vector2 size)
    {
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }

    private static void SetText(SceneObject holder, string child, string text)
    {
        if (holder.transform.Find(child)?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
