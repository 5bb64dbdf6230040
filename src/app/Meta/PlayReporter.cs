using Tarnwick.App.Progress;
using Tarnwick.Utils;

namespace Tarnwick.App.Meta;

/// <summary>
/// Hears a level's play through its bridge and turns it into the player's progress: mission points, a key for a
/// win with every gem, and the course card. One stroke is one push of the ball.
/// </summary>
public sealed class PlayReporter : ILevelListener
{
    public const int GemsForAKey = Tarnwick.Constants.GemRules.AllGems;

    private readonly MetaHost _meta;
    private readonly CourseCard _card;

    public PlayReporter(MetaHost meta, CourseCard card)
    {
        _meta = meta;
        _card = card;
    }

    /// <summary>The date of a scene that is a hole of the day, whose line of the card is its date's; null for a level.</summary>
    public Func<string, string?> DailyDateOf { get; set; } = _ => null;

    /// <summary>The try heard last; null before any level.</summary>
    public LevelTry? Current { get; private set; }

    /// <summary>What the last win beat.</summary>
    public NewBest LastBest { get; private set; }

    public void TryStarted(LevelTry attempt)
    {
        Current = attempt;
        _meta.StartTryMissions();
    }

    public void Stroke(LevelTry attempt)
    {
        Current = attempt;
        if (attempt.Strokes == 1)
        {
            if (DailyDateOf(attempt.Scene) is { } date)
            {
                _card.PlayedDaily(date);
            }
            else
            {
                _card.Played(attempt.Scene);
            }
        }
    }

    public void GemCollected(LevelTry attempt, int found)
    {
        _meta.MissionPoints(MissionIds.CollectGems, found);
        _meta.MissionPoints(MissionIds.GemsInOneGo, found);
        _meta.MissionPoints(MissionIds.GemHunter, found);
    }

    public NewBest Completed(LevelTry attempt)
    {
        _meta.MissionPoints(MissionIds.FinishLevels, 1);
        if (MissionIds.WinWith(attempt.Control) is { } scheme)
        {
            _meta.MissionPoints(scheme, 1);
        }

        if (attempt.Strokes == 1)
        {
            _meta.MissionPoints(MissionIds.OneStroke, 1);
        }

        if (attempt.Gems >= GemsForAKey)
        {
            _meta.MissionPoints(MissionIds.ThreeGems, 1);
            _meta.KeyEarned();
        }

        LastBest = DailyDateOf(attempt.Scene) is { } date ? _card.WonDaily(date, attempt) : _card.Won(attempt);
        return LastBest;
    }

    public void Lost(LevelTry attempt)
    {
    }
}
