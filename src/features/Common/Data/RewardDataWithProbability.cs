/*
 * Pairs a reward's type and amount with a weight; ToRewardData leaves the weight out and builds a
 * new object on each call, so two results are never reference-equal.
 */
using Platform.Content;

namespace Quill.Hyper.Game.Data;

/// <summary>A reward with a relative weight, for weighted tables.</summary>
[Serializable]
public class RewardDataWithProbability
{
    [SerializeField]
    private RewardType _type;

    [SerializeField]
    private long _value;

    [SerializeField]
    private float _probability;

    public RewardType Type => _type;

    public long Value => _value;

    public float Probability => _probability;

    public RewardData ToRewardData() => new(_type, _value);
}
