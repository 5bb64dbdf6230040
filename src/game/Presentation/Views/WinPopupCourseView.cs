using System.Globalization;
using Platform.Content;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;
using Tarnwick.Utils;

namespace Tarnwick.Views;

/// <summary>The win popup's course pieces: the strokes beside the gems, and the buttons to the following level and to the level select.</summary>
[ContentType]
public class WinPopupCourseView : Behaviour
{
    [SerializeField]
    [Required]
    private Button _followingLevelButton = null!;

    [SerializeField]
    [Required]
    private Button _levelSelectButton = null!;

    [SerializeField]
    [Required]
    private Text _strokesText = null!;

    // "stroke" or "strokes" beside the count.
    [SerializeField]
    private Text? _strokesCaption;

    // The replay button beside the following level's; it moves to the middle when no level follows.
    [SerializeField]
    private RectTransform? _replayButton;

    private Vector2 _replayPlace;

    public readonly Signal FollowingLevelPressed = new();

    public readonly Signal LevelSelectPressed = new();

    // A line that says which results of the try are new bests; hidden when none is.
    [SerializeField]
    private Text? _newBestText;

    // The level's gems as stars: one lit for each of the most gems collected in a won try.
    [SerializeField]
    private Image[] _stars = [];

    [SerializeField]
    private Color _starOn = new(1f, 0.17f, 0.84f, 1f);

    [SerializeField]
    private Color _starOff = new(0.8f, 0.84f, 0.9f, 1f);

    /// <summary>The stars lit now.</summary>
    public int StarsLit { get; private set; }

    public Button FollowingLevelButton => _followingLevelButton;

    public Button LevelSelectButton => _levelSelectButton;

    public string Strokes => _strokesText.text;

    public string NewBestLine => _newBestText != null && _newBestText.gameObject.activeSelf ? _newBestText.text : "";

    public static string NewBestText(NewBest best) =>
        (best & NewBest.FirstWin) != 0 ? "First win!"
        : (best & (NewBest.FewestStrokes | NewBest.MostGems)) == (NewBest.FewestStrokes | NewBest.MostGems) ? "New best: fewest strokes and most gems!"
        : (best & NewBest.FewestStrokes) != 0 ? "New best: fewest strokes!"
        : (best & NewBest.MostGems) != 0 ? "New best: most gems!"
        : "";

    public void ShowNewBest(NewBest best)
    {
        if (_newBestText == null)
        {
            return;
        }

        var line = NewBestText(best);
        _newBestText.text = line;
        _newBestText.gameObject.SetActive(line.Length > 0);
    }

    public void ShowStars(int lit)
    {
        StarsLit = Math.Clamp(lit, 0, _stars.Length);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].color = i < StarsLit ? _starOn : _starOff;
        }
    }

    /// <summary>Shows the button to the following level, or hides it and centres the replay button when none follows.</summary>
    public void OfferFollowingLevel(bool offer)
    {
        _followingLevelButton.gameObject.SetActive(offer);
        if (_replayButton != null)
        {
            _replayButton.anchoredPosition = offer ? _replayPlace : new Vector2(0f, _replayPlace.y);
        }
    }

    public void SetStrokes(int strokes)
    {
        _strokesText.text = strokes.ToString(CultureInfo.InvariantCulture);
        if (_strokesCaption != null)
        {
            _strokesCaption.text = strokes == 1 ? "stroke" : "strokes";
        }
    }

    protected override void Awake()
    {
        _replayPlace = _replayButton != null ? _replayButton.anchoredPosition : Vector2.zero;
        _followingLevelButton.onClick.AddListener(FollowingLevelPressed.Invoke);
        _levelSelectButton.onClick.AddListener(LevelSelectPressed.Invoke);
    }
}
