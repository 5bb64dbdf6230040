using Platform.Storage;
using Quill.Hyper.Game.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Meta;

namespace app.Tests.Meta.Regression;

/// <summary>A key reward as large as the settings allow for a reward (10^12) must not hand out billions of keys one by one.</summary>
public sealed class KeyRewardBoundTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tarnwick-wallet-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(3L, 3)]
    [InlineData(1_000_000_000_000L, SavedRecordCheck.MaxKeys)]
    [InlineData(-4L, 0)]
    public void AKeyRewardGivesAtMostTheKeysASaveCanHold(long reward, int given)
    {
        var keys = new List<int>();
        var wallet = new MetaWallet(new LocalDataService(new PreferenceStore(Path.Combine(_folder, "preferences.json"))), keys.Add);
        wallet.Pay(RewardType.Key, reward);
        Assert.Equal([given], keys);
    }
}
