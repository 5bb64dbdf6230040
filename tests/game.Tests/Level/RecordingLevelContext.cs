using Tarnwick.Contexts;

namespace game.Tests.Level;

/// <summary>The real level context with a recorder put in front of the level controller.</summary>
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
