using Platform.Content;

namespace Quill.Hyper.Features.Skins.Data;

/// <summary>The skins feature's tuning asset; the game has no skins yet, so it holds nothing.</summary>
[ContentType]
public class SkinSettings : SettingsAsset
{
}
