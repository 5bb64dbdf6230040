using Platform.Content;
using Platform.Scenes;

namespace Quill.Hyper.Features.Missions.Views;

/// <summary>Announces a completed mission; a screen derived from it plays the announcement.</summary>
[ContentType]
public class MissionsNotifierView : Behaviour
{
    public virtual void PlayCompleteAnimation(string description, long reward)
    {
    }
}
