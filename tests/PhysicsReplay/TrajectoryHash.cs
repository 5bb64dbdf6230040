/*
 * Folds each pose into one running 64-bit value, so the order of the Add calls matters as well as
 * the numbers.
 */
using Platform.Mathematics;

namespace PhysicsReplay;

/// <summary>FNV-1a over the exact bits of positions and rotations: equal only for bit-identical trajectories.</summary>
public sealed class TrajectoryHash
{
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(Vector3 position, Quaternion rotation)
    {
        Add(position.x);
        Add(position.y);
        Add(position.z);
        Add(rotation.x);
        Add(rotation.y);
        Add(rotation.z);
        Add(rotation.w);
    }

    private void Add(float value)
    {
        // Raw bits, not numeric value: 0 and -0 compare equal but hash differently.
        var bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (var i = 0; i < 4; i++)
        {
            // Takes the lowest byte first and relies on the product wrapping at 64 bits.
            Value = (Value ^ (bits & 0xffu)) * Prime;
            bits >>= 8;
        }
    }
}
