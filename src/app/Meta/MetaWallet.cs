using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;

namespace Tarnwick.App.Meta;

/// <summary>
/// Pays the features' rewards: coins into the saved wallet, keys into the chest room. The coins are saved at
/// once under their own key, beside the features' records.
/// </summary>
public sealed class MetaWallet
{
    public const long MaxCoins = 1_000_000_000_000;

    private readonly LocalDataService _data;
    private readonly Action<int> _giveKeys;
    private WalletRecord _record;

    public MetaWallet(LocalDataService data, Action<int> giveKeys)
    {
        _data = data;
        _giveKeys = giveKeys;
        _record = data.LoadData<WalletRecord>();
        var repair = new RecordRepair(nameof(WalletRecord));
        _record.Coins = repair.Clamp(nameof(WalletRecord.Coins), _record.Coins, 0, MaxCoins);
        if (repair.Report())
        {
            Save();
        }
    }

    public long Coins => _record.Coins;

    public void Pay(RewardType type, long value)
    {
        switch (type)
        {
            case RewardType.Cash:
                _record.Coins = Math.Clamp(_record.Coins + Math.Max(value, 0), 0, MaxCoins);
                Save();
                break;
            case RewardType.Key:
                // Keys are given one by one; a reward beyond what a save may hold would loop for billions.
                _giveKeys((int)Math.Clamp(value, 0, SavedRecordCheck.MaxKeys));
                break;

            // The game has no skins yet; a skin reward pays nothing.
            case RewardType.Skin:
                break;
        }
    }

    private void Save() => _data.SaveData(_record);
}
