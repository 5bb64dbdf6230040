namespace Tarnwick.App.Progress;

/// <summary>The saved wallet: the coins every cash reward paid (missions, sequences, chests).</summary>
[Serializable]
public struct WalletRecord
{
    public long Coins;
}
