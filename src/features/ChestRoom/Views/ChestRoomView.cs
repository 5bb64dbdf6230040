using System.Globalization;
using Engine.Components;
using Platform.Content;
using Platform.Scenes;
using Platform.UI;
using Quill.Hyper.Game.Data;
using Quill.Signals;

namespace Quill.Hyper.Features.ChestRoom.Views;

/// <summary>
/// The chest room's screen: the board of chests, the keys, the visit's best reward and total prize, the two
/// video offers (more keys, and a bigger prize once the board is empty) and the button that takes the prize.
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

    [SerializeField]
    private SceneObject? _container;

    [SerializeField]
    private Text? _bestRewardText;

    [SerializeField]
    private SceneObject? _moreKeysOffer;

    [SerializeField]
    private ShakeComponent? _moreKeysShake;

    [SerializeField]
    private SceneObject? _claimExtraOffer;

    // Each offer has a watch button and a turn-down button.
    [SerializeField]
    private Button[] _videoButtons = [];

    [SerializeField]
    private Button[] _skipButtons = [];

    [SerializeField]
    private Button? _claimButton;

    private RewardData? _bestReward;

    /// <summary>A chest was chosen; the payload is its index.</summary>
    public Signal<int> ItemClicked { get; } = new();

    /// <summary>The player asks for a rewarded video.</summary>
    public Signal ShowVideoClicked { get; } = new();

    /// <summary>The player turns an offer down.</summary>
    public Signal SkipClicked { get; } = new();

    /// <summary>The player takes the total prize and leaves the room.</summary>
    public Signal ClaimClicked { get; } = new();

    public IReadOnlyList<ChestRoomItemView> Items => _items;

    public bool IsShown => _container == null || _container.activeSelf;

    public void SetKeysBalance(int value) => _keysBalanceText.text = value.ToString(CultureInfo.InvariantCulture);

    public void SetTotalPrize(long value) => _totalPrizeText.text = value.ToString(CultureInfo.InvariantCulture);

    public void Show()
    {
        foreach (var item in _items)
        {
            item.Reset();
        }

        HideOffers();
        _container?.SetActive(true);
    }

    public void Hide()
    {
        HideOffers();
        _container?.SetActive(false);
    }

    public void SetBestReward(RewardData reward)
    {
        _bestReward = reward;
        if (_bestRewardText != null)
        {
            _bestRewardText.text = reward.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OpenChest(int index, RewardData reward)
    {
        if (index >= 0 && index < _items.Length)
        {
            _items[index].Open(reward, ReferenceEquals(reward, _bestReward));
        }
    }

    public void ShowMoreKeysButton() => _moreKeysOffer?.SetActive(true);

    public void ShowClaimExtraButton() => _claimExtraOffer?.SetActive(true);

    /// <summary>A chest chosen without a key: the more-keys offer comes up, with a shake to catch the eye.</summary>
    public void ShakeMoreKeysButton()
    {
        ShowMoreKeysButton();
        if (_moreKeysShake != null && _moreKeysShake.isActiveAndEnabled)
        {
            _moreKeysShake.Animate();
        }
    }

    protected override void Awake()
    {
        foreach (var item in _items)
        {
            item.Clicked.AddListener(OnItemClicked);
        }

        foreach (var button in _videoButtons)
        {
            button.onClick.AddListener(OnVideoButton);
        }

        foreach (var button in _skipButtons)
        {
            button.onClick.AddListener(OnSkipButton);
        }

        _claimButton?.onClick.AddListener(ClaimClicked.Invoke);
    }

    private void OnItemClicked(int index) => ItemClicked.Invoke(index);

    // An offer goes away once answered; the video's outcome shows in the keys or the prize.
    private void OnVideoButton()
    {
        HideOffers();
        ShowVideoClicked.Invoke();
    }

    private void OnSkipButton()
    {
        HideOffers();
        SkipClicked.Invoke();
    }

    private void HideOffers()
    {
        _moreKeysOffer?.SetActive(false);
        _claimExtraOffer?.SetActive(false);
    }
}
