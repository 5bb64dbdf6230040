/*
 * Turns a button press on one chest into a Clicked signal carrying the chest's index, and switches
 * the closed, opened and best-mark objects to match its state. A click alone opens nothing: the
 * room's view calls Open once a reward is drawn, and Reset before each visit.
 */
using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Hyper.Game.Data;
using Quill.Signals;

namespace Quill.Hyper.Features.ChestRoom.Views;

/// <summary>One chest of the board; its index is its place among its siblings. Open, it shows what it held.</summary>
[ContentType]
public class ChestRoomItemView : Behaviour
{
    [SerializeField]
    private Button _button = null!;

    [SerializeField]
    private SceneObject? _closed;

    [SerializeField]
    private SceneObject? _opened;

    [SerializeField]
    private Text? _rewardText;

    [SerializeField]
    private SceneObject? _bestMark;

    private int _index;

    public Signal<int> Clicked { get; } = new();

    public int Index => _index;

    /// <summary>
    /// Read from the opened object itself, so with none assigned it stays false even after Open.
    /// </summary>
    public bool IsOpen => _opened != null && _opened.activeSelf;

    /// <summary>Back to a closed chest for a new visit.</summary>
    public void Reset() => Show(opened: false, best: false);

    public void Open(RewardData reward, bool isBestReward)
    {
        if (_rewardText != null)
        {
            _rewardText.text = reward.Value.ToString(CultureInfo.InvariantCulture);
        }

        Show(opened: true, best: isBestReward);
    }

    protected override void Awake()
    {
        // Taken once, so later moves among the siblings don't change it. The room's view uses this
        // number to index its own array of chests, so the array must follow the sibling order.
        _index = transform.GetSiblingIndex();
        _button.onClick.AddListener(OnClicked);
    }

    private void OnClicked() => Clicked.Invoke(_index);

    private void Show(bool opened, bool best)
    {
        _closed?.SetActive(!opened);
        _opened?.SetActive(opened);
        _bestMark?.SetActive(best);
    }
}
