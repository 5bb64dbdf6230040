using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Input;

/// <summary>The pointer as a handler sees it: where it is, where the press began, and its movement this step.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous step, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>0 left (the finger), 1 right, 2 middle.</summary>
    public int button { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object a drag goes to.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>For a press on a collider: where the ray hit it, in world space.</summary>
    public Vector3 worldPosition { get; internal set; }
}
