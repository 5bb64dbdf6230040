using Quill.Hyper.Game.Services;

namespace features.Tests.Support;

/// <summary>A video provider whose videos end when the test says so.</summary>
public sealed class ScriptedVideoService : RewardedVideoService
{
    private Action? _pending;

    public int Requests { get; private set; }

    public override void ShowVideo(Action callback)
    {
        Requests++;
        _pending = callback;
    }

    public void WatchToTheEnd()
    {
        var callback = _pending ?? throw new InvalidOperationException("No video was asked for.");
        _pending = null;
        callback();
    }
}
