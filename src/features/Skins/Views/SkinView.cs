using Platform.Content;
using Platform.Scenes;

namespace Quill.Hyper.Features.Skins.Views;

/// <summary>Marks the root of a skin's look.</summary>
[ContentType]
public class SkinView : Behaviour
{
}
