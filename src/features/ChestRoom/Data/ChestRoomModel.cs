/*
 * Holds the key count in memory and draws rewards by weight from two tables built from the
 * settings. Init must run before any draw, since both lists are empty until then. The controller
 * changes KeysBalance directly and saves the UserProgress snapshot itself.
 */
using Engine.Data;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>The keys the player holds and the two weighted reward tables.</summary>
public class ChestRoomModel
{
    public int KeysBalance;

    private RandomProbabilityList<RewardData> _bestRewards = new();
    private RandomProbabilityList<RewardData> _regularRewards = new();

    /// <summary>
    /// Built anew on each read, so a later change to KeysBalance doesn't reach a snapshot already
    /// taken.
    /// </summary>
    public ChestRoomUserProgress UserProgress => new() { KeysBalance = KeysBalance };

    public void Init(ChestRoomSettings settings, ChestRoomUserProgress userProgress)
    {
        KeysBalance = userProgress.KeysBalance;
        _bestRewards = GetProbabilityList(settings.BestRewards);
        _regularRewards = GetProbabilityList(settings.RegularRewards);
    }

    public RewardData GetBestReward() => _bestRewards.GetRandomValue();

    public RewardData GetRegularReward() => _regularRewards.GetRandomValue();

    internal static RandomProbabilityList<RewardData> GetProbabilityList(ChestRoomRewardData[] rows)
    {
        var list = new RandomProbabilityList<RewardData>();
        foreach (var row in rows)
        {
            // One reward object is made per row here, not per draw; the view recognises the best
            // reward by reference.
            list.Add(row.ToRewardData(), row.Probability);
        }

        return list;
    }
}
