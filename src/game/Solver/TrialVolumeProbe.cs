using Platform.Physics;
using Platform.Scenes;
using Tarnwick.Constants;

namespace Tarnwick.Solver;

/// <summary>
/// On the ghost ball: notes the volumes that decide a shot as the ball enters them, through the same trigger
/// reports the player's ball gets, so a trial wins or fails at the step the level would.
/// </summary>
public sealed class TrialVolumeProbe : Behaviour
{
    public bool Completed { get; private set; }

    public bool Failed { get; private set; }

    public void Clear()
    {
        Completed = false;
        Failed = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (GhostSources.VolumeOf(other))
        {
            case GameTriggerType.CompleteLevel:
                Completed = true;
                break;
            case GameTriggerType.GameOver:
                Failed = true;
                break;
        }
    }
}
