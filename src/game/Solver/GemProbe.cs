using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Solver;

/// <summary>A gem's volume in a ghost world: it notes when the ghost ball enters it, as the live gem's trigger would report it.</summary>
public sealed class GemProbe : Behaviour
{
    public Rigidbody? Ball { get; set; }

    public bool Entered { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.attachedRigidbody != null && other.attachedRigidbody == Ball)
        {
            Entered = true;
        }
    }
}
