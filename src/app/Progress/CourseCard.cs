using Quill.Hyper.Game.Services;
using Tarnwick.Utils;

namespace Tarnwick.App.Progress;

/// <summary>
/// The player's course card, saved beside the features' records: per level won, best gems in one try, fewest
/// strokes, plays and the next gem layout; per hole of the day its date. Every change is saved at once.
/// </summary>
public sealed class CourseCard
{
    /// <summary>Gems a level's layout holds, and so the most one try can collect.</summary>
    public const int GemsPerLevel = Tarnwick.Constants.GemRules.AllGems;

    public const int MaxStrokes = 10_000;
    public const int MaxPlays = 1_000_000_000;
    public const int MaxLayout = 1_000_000;

    private readonly LocalDataService _data;
    private readonly CourseCardRecord _record;

    public CourseCard(LocalDataService data)
    {
        _data = data;
        _record = Load(data);
    }

    public IReadOnlyList<LevelCard> Levels => _record.Levels;

    /// <summary>The level's line; a blank one (not saved) for a level never played.</summary>
    public LevelCard Of(string scene) => Find(scene) ?? new LevelCard { Scene = scene };

    public DailyCard? DailyOf(string date) => _record.Daily.Find(d => d.Date == date);

    /// <summary>The gem layout to show when the level starts: where the last visit left the cycle.</summary>
    public int LayoutOf(string scene) => Find(scene)?.Layout ?? 0;

    public bool IsWon(string scene) => Find(scene)?.Won ?? false;

    /// <summary>The best gems summed over <paramref name="scenes"/>.</summary>
    public int GemsOf(IEnumerable<string> scenes) => scenes.Sum(scene => Find(scene)?.BestGems ?? 0);

    public int WonOf(IEnumerable<string> scenes) => scenes.Count(IsWon);

    /// <summary>A try got its first stroke: one more play.</summary>
    public void Played(string scene)
    {
        var card = Line(scene);
        card.Plays = Math.Min(card.Plays + 1, MaxPlays);
        Save();
    }

    /// <summary>Records a won try and says what in it beat every earlier try.</summary>
    public NewBest Won(LevelTry attempt)
    {
        var card = Line(attempt.Scene);
        var best = Beat(ref card.Won, ref card.FewestStrokes, ref card.BestGems, attempt);

        // A win moves the level on to its next layout, and the card keeps that for the next visit.
        card.Layout = (attempt.Layout + 1) % MaxLayout;
        Save();
        return best;
    }

    /// <summary>A try of the hole of <paramref name="date"/> (yyyy-MM-dd) got its first stroke.</summary>
    public void PlayedDaily(string date)
    {
        var day = Day(date);
        day.Plays = Math.Min(day.Plays + 1, MaxPlays);
        Save();
    }

    /// <summary>Records a won try of the hole of <paramref name="date"/>, like a level's.</summary>
    public NewBest WonDaily(string date, LevelTry attempt)
    {
        var day = Day(date);
        var best = Beat(ref day.Won, ref day.FewestStrokes, ref day.BestGems, attempt);
        Save();
        return best;
    }

    // The bests of one line after a won try, and which of them the try beat.
    private static NewBest Beat(ref bool won, ref int fewestStrokes, ref int bestGems, LevelTry attempt)
    {
        var strokes = Math.Clamp(attempt.Strokes, 1, MaxStrokes);
        var gems = Math.Clamp(attempt.Gems, 0, GemsPerLevel);
        var best = NewBest.None;
        if (!won)
        {
            best = NewBest.FirstWin;
        }
        else
        {
            if (strokes < fewestStrokes)
            {
                best |= NewBest.FewestStrokes;
            }

            if (gems > bestGems)
            {
                best |= NewBest.MostGems;
            }
        }

        won = true;
        fewestStrokes = fewestStrokes == 0 ? strokes : Math.Min(fewestStrokes, strokes);
        bestGems = Math.Max(bestGems, gems);
        return best;
    }

    private DailyCard Day(string date)
    {
        var day = DailyOf(date);
        if (day == null)
        {
            day = new DailyCard { Date = date };
            _record.Daily.Add(day);
        }

        return day;
    }

    private LevelCard? Find(string scene) => _record.Levels.Find(l => l.Scene == scene);

    private LevelCard Line(string scene)
    {
        var card = Find(scene);
        if (card == null)
        {
            card = new LevelCard { Scene = scene };
            _record.Levels.Add(card);
        }

        return card;
    }

    private void Save() => _data.SaveData(_record);

    // Two lines for one level (or one date) can't both be right: the record is unreadable as a whole.
    private static CourseCardRecord Load(LocalDataService data)
    {
        LocalDataService.AddRecordPart<LevelCard>();
        LocalDataService.AddRecordPart<DailyCard>();
        var record = data.LoadData<CourseCardRecord>();
        if (Duplicate(record.Levels.Select(l => l.Scene)) is { } scene)
        {
            data.SetAside<CourseCardRecord>($"the level '{scene}' has two lines");
            return new CourseCardRecord();
        }

        if (Duplicate(record.Daily.Select(d => d.Date)) is { } date)
        {
            data.SetAside<CourseCardRecord>($"the day '{date}' has two lines");
            return new CourseCardRecord();
        }

        var repair = new RecordRepair(nameof(CourseCardRecord));
        foreach (var card in record.Levels)
        {
            card.Plays = repair.Clamp(card.Scene + ".Plays", card.Plays, 0, MaxPlays);
            card.Layout = repair.Clamp(card.Scene + ".Layout", card.Layout, 0, MaxLayout - 1);
            card.BestGems = repair.Clamp(card.Scene + ".BestGems", card.BestGems, 0, card.Won ? GemsPerLevel : 0);
            card.FewestStrokes = repair.Clamp(card.Scene + ".FewestStrokes", card.FewestStrokes, card.Won ? 1 : 0, card.Won ? MaxStrokes : 0);
        }

        foreach (var day in record.Daily)
        {
            day.Plays = repair.Clamp(day.Date + ".Plays", day.Plays, 0, MaxPlays);
            day.BestGems = repair.Clamp(day.Date + ".BestGems", day.BestGems, 0, day.Won ? GemsPerLevel : 0);
            day.FewestStrokes = repair.Clamp(day.Date + ".FewestStrokes", day.FewestStrokes, day.Won ? 1 : 0, day.Won ? MaxStrokes : 0);
        }

        if (repair.Report())
        {
            data.SaveData(record);
        }

        return record;
    }

    private static string? Duplicate(IEnumerable<string> keys)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return keys.FirstOrDefault(key => !seen.Add(key));
    }
}
