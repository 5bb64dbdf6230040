using Platform.Content;
using Platform.Scenes;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>Marks where the missions indicator sits on screen.</summary>
[ContentType]
public class MissionsIndicatorView : Behaviour
{
}
