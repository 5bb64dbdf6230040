using Quill.Essence;
using Quill.Hyper.Game.Data;

namespace Quill.Hyper.Features.ChestRoom.Constants;

/// <summary>The chest room's events; none leaves the chest room context.</summary>
public static class ChestRoomEvents
{
    /// <summary>The player has collected one key.</summary>
    public static readonly QuillEvent KeyCollected = new(false);

    /// <summary>The chest room is to open for a new visit.</summary>
    public static readonly QuillEvent OpenChestRoom = new(false);

    /// <summary>The player took the visit's total prize; the host pays it out.</summary>
    public static readonly QuillEvent<RewardData> PrizeClaimed = new(false);
}
