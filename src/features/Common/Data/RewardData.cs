using Platform.Content;

namespace Quill.Hyper.Game.Data;

/// <summary>A reward handed between controllers and views. It has no equality of its own: each reward is its own object.</summary>
[Serializable]
public class RewardData
{
    [SerializeField]
    private RewardType _type;

    [SerializeField]
    private long _value;

    public RewardData()
    {
    }

    public RewardData(RewardType type, long value)
    {
        _type = type;
        _value = value;
    }

    public RewardType Type => _type;

    public long Value => _value;
}
