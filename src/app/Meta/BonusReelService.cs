using Quill.Hyper.Game.Services;

namespace Tarnwick.App.Meta;

/// <summary>The rewarded videos of the desktop build: the in-game bonus reel; no ads, nothing from the network.</summary>
public sealed class BonusReelService : RewardedVideoService
{
    private readonly BonusReelView _reel;
    private readonly float _skipDelay;

    public BonusReelService(BonusReelView reel, float skipDelay)
    {
        _reel = reel;
        _skipDelay = skipDelay;
    }

    public override void ShowVideo(Action callback)
    {
        // One reel at a time: a second request while one plays is the same viewing.
        if (!_reel.IsPlaying)
        {
            _reel.Play(callback, _skipDelay);
        }
    }
}
