using Platform.Content;
using Platform.Scenes;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>The missions popup; a screen derived from it shows itself and lays out its rows.</summary>
[ContentType]
public class MissionsPopupView : Behaviour
{
    // The row the popup's list is made of.
    [SerializeField]
    private MissionItemView _items = null!;

    public MissionItemView Items => _items;

    public virtual void Show()
    {
    }
}
