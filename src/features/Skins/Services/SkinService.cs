using Quill.Hyper.Features.Skins.Data;

namespace Quill.Hyper.Features.Skins.Services;

/// <summary>The hook for skins: the chest room holds it for skin rewards, which this game doesn't give yet.</summary>
public class SkinService
{
    public void GetAvailableSkinId(SkinType skinType)
    {
    }

    public void GetSkinPreview(SkinType skinType, int id)
    {
    }
}
