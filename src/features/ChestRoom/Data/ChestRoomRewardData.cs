using Platform.Content;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>One row of a reward table: an amount of cash and its relative weight.</summary>
[Serializable]
public class ChestRoomRewardData
{
    [SerializeField]
    [ValueRange(0, 1e12)]
    private long _cashAmount;

    // A weight below zero would take the draws of the rows before it.
    [SerializeField]
    [ValueRange(0, 1e9)]
    private float _probability;

    public long CashAmount => _cashAmount;

    public float Probability => _probability;

    public RewardData ToRewardData() => new(RewardType.Cash, _cashAmount);
}
