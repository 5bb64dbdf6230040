using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;

namespace Tarnwick.App;

/// <summary>
/// The first screen: a grid with a button per level, its number and name and its line of the course card (a
/// check once won, the best gems as stars, the fewest strokes), the course's gem total, and a row for other
/// screens' buttons (<see cref="AddButton"/>). Buttons are copies of one template.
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

    // "gems 14 / 27" over the grid: the best gems of every level against what the course holds.
    [SerializeField]
    private Text? _totalText;

    // The gem stars of a tile: a collected one in this colour, one still to find in the other.
    [SerializeField]
    private Color _starOn = new(1f, 0.17f, 0.84f, 1f);

    [SerializeField]
    private Color _starOff = new(0.8f, 0.84f, 0.9f, 1f);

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
        // A new button shifts the row's centre, so the earlier ones are placed again too. With
        // width 420 and a gap of 30, two buttons sit at -225 and 225, three at -450, 0 and 450.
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
        var card = director?.Card;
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
            ShowCard(copy, card?.Of(entry.Scene));

            var column = i % _columns;
            var row = i / _columns;
            var x = (column - ((_columns - 1) / 2f)) * (_cellSize.x + 30f);
            var y = (((rows - 1) / 2f) - row) * (_cellSize.y + 30f);
            Place(copy.GetComponent<RectTransform>()!, new Vector2(x, y), _cellSize);

            var button = copy.GetComponent<Button>()!;
            button.onClick.AddListener(() => Choose(director, number, entry.Scene));
            _levels.Add(button);
        }

        if (_totalText != null)
        {
            var scenes = levels.Select(l => l.Scene).ToList();
            _totalText.text = string.Format(
                CultureInfo.InvariantCulture,
                "gems {0} / {1}",
                card?.GemsOf(scenes) ?? 0,
                scenes.Count * Progress.CourseCard.GemsPerLevel);
        }
    }

    /// <summary>A tile's part of the course card: the check of a won level, its best gems as stars, its fewest strokes.</summary>
    private void ShowCard(SceneObject tile, Progress.LevelCard? line)
    {
        var won = line?.Won ?? false;
        tile.transform.Find("Won")?.gameObject.SetActive(won);
        if (tile.transform.Find("Stars") is { } stars)
        {
            stars.gameObject.SetActive(won);
            for (var i = 0; i < stars.childCount; i++)
            {
                if (stars.GetChild(i).GetComponent<Image>() is { } star)
                {
                    star.color = i < (line?.BestGems ?? 0) ? _starOn : _starOff;
                }
            }
        }

        SetText(tile, "Best", won ? string.Format(CultureInfo.InvariantCulture, line!.FewestStrokes == 1 ? "best {0} stroke" : "best {0} strokes", line.FewestStrokes) : "");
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
        // A template without this child, or whose child has no Text, is left as it is and raises
        // no error.
        if (holder.transform.Find(child)?.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
