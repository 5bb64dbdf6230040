using System.Runtime.InteropServices;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// Remembers which collider pairs touched in the previous step and turns this step's sightings into exactly one
/// enter when a pair first appears, a stay for every step it lasts and one exit when it is gone.
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<long, PairState> _pairs = [];
    private int _step;

    public int Count => _pairs.Count;

    public void Begin(int step) => _step = step;

    public void Mark(SimCollider a, SimCollider b, bool isTrigger, Vector3 point, Vector3 normal)
    {
        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
            normal = -normal;
        }

        var key = ((long)a.Serial << 32) | (uint)b.Serial;
        ref var state = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        if (!exists)
        {
            state.A = a;
            state.B = b;
            state.FirstStep = _step;
        }

        state.IsTrigger = isTrigger;
        state.LastStep = _step;
        state.Point = point;
        state.Normal = normal;
    }

    /// <summary>Appends this step's events; pairs not seen in this step end with an exit.</summary>
    public void Finish(List<SimEvent> events)
    {
        foreach (var (key, state) in _pairs)
        {
            SimEventPhase phase;
            if (state.LastStep == _step)
            {
                phase = state.FirstStep == _step ? SimEventPhase.Enter : SimEventPhase.Stay;
            }
            else
            {
                phase = SimEventPhase.Exit;
                _pairs.Remove(key);
            }

            events.Add(new SimEvent(phase, state.IsTrigger, state.A!, state.B!, state.Point, state.Normal));
        }
    }

    public void Clear() => _pairs.Clear();

    private struct PairState
    {
        public SimCollider? A;
        public SimCollider? B;
        public int FirstStep;
        public int LastStep;
        public bool IsTrigger;
        public Vector3 Point;
        public Vector3 Normal;
    }
}
