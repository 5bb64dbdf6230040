namespace Quill.Hyper.Game.Data;

/// <summary>What a reward pays out in.</summary>
public enum RewardType
{
    Cash = 0,
    Skin = 1,
    Key = 2,
}
