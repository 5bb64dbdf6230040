using Quill.Hyper.Game.Data;

namespace Tarnwick.App.Meta;

/// <summary>
/// Pays the features' rewards: coins into this run's wallet, keys into the chest room. Coins are not saved (the
/// two feature records are the game's only saved state), so a new run starts with none.
/// </summary>
public sealed class MetaWallet
{
    private readonly Action<int> _giveKeys;

    public MetaWallet(Action<int> giveKeys)
    {
        _giveKeys = giveKeys;
    }

    public long Coins { get; private set; }

    public void Pay(RewardType type, long value)
    {
        switch (type)
        {
            case RewardType.Cash:
                Coins += value;
                break;
            case RewardType.Key:
                _giveKeys((int)Math.Clamp(value, 0, int.MaxValue));
                break;

            // The game has no skins yet; a skin reward pays nothing.
            case RewardType.Skin:
                break;
        }
    }
}
