namespace Tarnwick.Utils;

/// <summary>
/// What a host hears of a level's play, from the level's own events: a new try, each stroke, each gem, the end
/// of a try. The level knows nothing of what the host does with it.
/// </summary>
public interface ILevelListener
{
    /// <summary>A try begins: the level has started, or was restarted.</summary>
    void TryStarted(LevelTry attempt);

    /// <summary>The ball was pushed: one stroke.</summary>
    void Stroke(LevelTry attempt);

    /// <summary>Gems were collected: <paramref name="found"/> more than the try held before.</summary>
    void GemCollected(LevelTry attempt, int found);

    /// <summary>The try was won; the answer says which of its results are new bests, for the win popup.</summary>
    NewBest Completed(LevelTry attempt);

    void Lost(LevelTry attempt);
}
