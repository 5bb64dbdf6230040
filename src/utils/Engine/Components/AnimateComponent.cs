using System.Collections;
using Platform.Scenes;

namespace Engine.Components;

/// <summary>A one-shot animation that a scene object plays when asked, typically from a UI or animation event.</summary>
public abstract class AnimateComponent : Behaviour
{
    /// <summary>Starts a new run; one already running goes on, so overlapping calls animate together.</summary>
    public void Animate() => StartCoroutine(AnimationRoutine());

    protected abstract IEnumerator AnimationRoutine();
}
