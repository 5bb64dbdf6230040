namespace Quill.Hyper.Features.ChestRoom.Data;

/// <summary>The chest room's saved state: the keys the player holds.</summary>
[Serializable]
public struct ChestRoomUserProgress
{
    public int KeysBalance;
}
