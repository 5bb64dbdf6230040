using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Signals;

namespace Tarnwick.Views;

/// <summary>The win popup's course pieces: the strokes beside the gems, and the buttons to the following level and to the level select.</summary>
[ContentType]
public class WinPopupCourseView : Behaviour
{
    [SerializeField]
    private Button _followingLevelButton = null!;

    [SerializeField]
    private Button _levelSelectButton = null!;

    [SerializeField]
    private Text _strokesText = null!;

    // "stroke" or "strokes" beside the count.
    [SerializeField]
    private Text? _strokesCaption;

    public readonly Signal FollowingLevelPressed = new();

    public readonly Signal LevelSelectPressed = new();

    public Button FollowingLevelButton => _followingLevelButton;

    public Button LevelSelectButton => _levelSelectButton;

    public string Strokes => _strokesText.text;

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
        _followingLevelButton.onClick.AddListener(FollowingLevelPressed.Invoke);
        _levelSelectButton.onClick.AddListener(LevelSelectPressed.Invoke);
    }
}
