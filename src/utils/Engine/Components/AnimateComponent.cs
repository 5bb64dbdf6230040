using System.Collections;
using Platform.Mathematics;
using Platform.Scenes;

namespace Engine.Components;

/// <summary>
/// A one-shot animation that a scene object plays when asked, typically from a UI or animation event: one run
/// goes from progress 0 to 1 over <see cref="Duration"/> scaled seconds and ends at rest.
/// </summary>
public abstract class AnimateComponent : Behaviour
{
    /// <summary>Starts a new run; one already running goes on, so overlapping calls animate together.</summary>
    public void Animate() => StartCoroutine(AnimationRoutine());

    /// <summary>How long one run lasts, in scaled seconds.</summary>
    protected abstract float Duration { get; }

    /// <summary>Puts the object where the run stands at <paramref name="progress"/> (0 to 1); at 1 it is at rest.</summary>
    protected abstract void Apply(float progress);

    private IEnumerator AnimationRoutine()
    {
        var duration = Duration;
        var timer = 0f;
        while (timer < duration)
        {
            timer += Time.deltaTime;
            Apply(Mathf.Clamp01(timer / duration));
            yield return null;
        }

        Apply(1f);
    }
}
