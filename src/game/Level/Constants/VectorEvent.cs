using Platform.Mathematics;
using Quill.Essence;

namespace Tarnwick.Constants;

/// <summary>A level-local event key that carries a 3-vector.</summary>
public class VectorEvent : QuillEvent<Vector3>
{
    public VectorEvent()
        : base(isCrossContext: false)
    {
    }
}
