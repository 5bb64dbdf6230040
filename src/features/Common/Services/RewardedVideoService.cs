namespace Quill.Hyper.Game.Services;

/// <summary>
/// Where a rewarded-video provider plugs in. This one shows nothing and never calls back; a build that has a
/// provider derives from it and runs <c>callback</c> once after a video watched to the end.
/// </summary>
public class RewardedVideoService
{
    public virtual void ShowVideo(Action callback)
    {
    }
}
