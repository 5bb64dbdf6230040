using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>One trigger or contact report of a step. The normal points from <see cref="A"/> towards <see cref="B"/>.</summary>
internal readonly record struct SimEvent(
    SimEventPhase Phase,
    bool IsTrigger,
    SimCollider A,
    SimCollider B,
    Vector3 Point,
    Vector3 Normal);
