/*
 * Hands each prize claimed in the chest room to the shared wallet, which adds cash to its coins,
 * returns keys to the room as KeyCollected events and ignores skins.
 */
using Quill.Essence;
using Quill.Hyper.Features.ChestRoom.Constants;
using Quill.Hyper.Game.Data;

namespace Tarnwick.App.Meta;

/// <summary>Pays a claimed chest-room prize into the run's wallet.</summary>
public sealed class ChestPrizeController : Controller
{
    private readonly MetaWallet _wallet;

    public ChestPrizeController(MetaWallet wallet)
    {
        _wallet = wallet;
    }

    protected override void OnInitialized() => AddListener(ChestRoomEvents.PrizeClaimed, OnPrizeClaimed);

    private void OnPrizeClaimed(RewardData prize) => _wallet.Pay(prize.Type, prize.Value);
}
