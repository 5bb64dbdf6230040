namespace Quill.Hyper.Features.Skins.Data;

/// <summary>Where a skin comes from.</summary>
public enum SkinType
{
    Common = 0,
    Rare = 1,
    Legendary = 2,
    Challenges = 3,
    ChestRoom = 4,
    Lootboxes = 5,
}
