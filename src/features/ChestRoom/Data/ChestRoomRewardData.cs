using Platform.Content;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>One row of a reward table: an amount of cash and its relative weight.</summary>
[Serializable]
public class ChestRoomRewardData
{
    [SerializeField]
    private long _cashAmount;

    [SerializeField]
    private float _probability;

    public long CashAmount => _cashAmount;

    public float Probability => _probability;

    public RewardData ToRewardData() => new(RewardType.Cash, _cashAmount);
}
