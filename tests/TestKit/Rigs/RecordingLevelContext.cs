using Tarnwick.Contexts;

namespace TestKit.Rigs;

/// <summary>The real level context with a recorder put in front of the level controller; rig scenes name it.</summary>
[Platform.Content.ContentType]
public sealed class RecordingLevelContext : LevelContext
{
    public EventRecorder Recorder { get; private set; } = null!;

    protected override void InstallBindings()
    {
        BindController<EventRecorder>();
        Recorder = rootController.CreateController<EventRecorder>();
        base.InstallBindings();
    }
}
