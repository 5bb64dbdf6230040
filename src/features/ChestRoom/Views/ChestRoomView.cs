using System.Globalization;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Hyper.Game.Data;
using Quill.Signals;

namespace Quill.Hyper.Features.ChestRoom.Views;

/// <summary>
/// The chest room's screen: the board of chests, the keys and the total prize. The offers, the best reward and
/// the opened chests are drawn by a screen derived from it; this one writes the two numbers and resets the board.
/// </summary>
[ContentType]
public class ChestRoomView : Behaviour
{
    [SerializeField]
    private ChestRoomItemView[] _items = [];

    [SerializeField]
    private Text _keysBalanceText = null!;

    [SerializeField]
    private Text _totalPrizeText = null!;

    /// <summary>A chest was chosen; the payload is its index.</summary>
    public Signal<int> ItemClicked { get; } = new();

    /// <summary>The player asks for a rewarded video.</summary>
    public Signal ShowVideoClicked { get; } = new();

    /// <summary>The player turns an offer down.</summary>
    public Signal SkipClicked { get; } = new();

    /// <summary>The player takes the total prize and leaves the room.</summary>
    public Signal ClaimClicked { get; } = new();

    public IReadOnlyList<ChestRoomItemView> Items => _items;

    public void SetKeysBalance(int value) => _keysBalanceText.text = value.ToString(CultureInfo.InvariantCulture);

    public void SetTotalPrize(long value) => _totalPrizeText.text = value.ToString(CultureInfo.InvariantCulture);

    public virtual void Show()
    {
        foreach (var item in _items)
        {
            item.Reset();
        }
    }

    public virtual void Hide()
    {
    }

    public virtual void SetBestReward(RewardData reward)
    {
    }

    public virtual void OpenChest(int index, RewardData reward)
    {
    }

    public virtual void ShowMoreKeysButton()
    {
    }

    public virtual void ShowClaimExtraButton()
    {
    }

    public virtual void ShakeMoreKeysButton()
    {
    }

    protected override void Awake()
    {
        foreach (var item in _items)
        {
            item.Clicked.AddListener(OnItemClicked);
        }
    }

    private void OnItemClicked(int index) => ItemClicked.Invoke(index);
}
