namespace Plugins.Engine.Tweens;

/// <summary>Runs a set of tweens; a completed one hands over to its follow-up and goes back to its pool.</summary>
public class TweenList : List<Tween>
{
    public void Update(float deltaTime)
    {
        // Backwards, so that removing the current tween and appending follow-ups leaves the rest of the walk intact;
        // an appended follow-up runs from the next call on.
        for (var i = Count - 1; i >= 0; i--)
        {
            // A completion action may have emptied or shortened the list.
            if (i >= Count)
            {
                continue;
            }

            var tween = this[i];
            tween.Update(deltaTime);
            if (!tween.isCompleted)
            {
                continue;
            }

            if (tween.nextTween != null)
            {
                Add(tween.nextTween);
            }

            var index = i < Count && ReferenceEquals(this[i], tween) ? i : IndexOf(tween);
            tween.Dispose();
            if (index >= 0)
            {
                RemoveAt(index);
            }
        }
    }

    public void SendMessage(string message)
    {
        for (var i = 0; i < Count; i++)
        {
            this[i].ReceiveMessage(message);
        }
    }
}
