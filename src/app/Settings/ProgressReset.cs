using Platform.Storage;
using Quill.Hyper.Features.ChestRoom.Data;
using Quill.Hyper.Features.Missions.Data;
using Quill.Hyper.Game.Services;
using Tarnwick.App.Progress;

namespace Tarnwick.App.Settings;

/// <summary>
/// What "reset progress" removes from the preference store: the course card, the wallet, the missions and the
/// chest room. The player's settings stay, and so do texts kept aside from unreadable records.
/// </summary>
public static class ProgressReset
{
    public static IReadOnlyList<string> Keys { get; } =
    [
        LocalDataService.KeyOf<CourseCardRecord>(),
        LocalDataService.KeyOf<WalletRecord>(),
        LocalDataService.KeyOf<MissionsUserProgress>(),
        LocalDataService.KeyOf<ChestRoomUserProgress>(),
    ];

    public static void Clear(PreferenceStore store)
    {
        foreach (var key in Keys)
        {
            store.DeleteKey(key);
        }
    }
}
