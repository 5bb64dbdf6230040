using System.Globalization;
using Platform.Diagnostics;

namespace Tarnwick.App.Progress;

/// <summary>
/// Brings the values of one loaded record into the range the game can reach, noting each one it had to change,
/// and says so in one warning line.
/// </summary>
public sealed class RecordRepair
{
    private readonly string _record;
    private readonly List<string> _changes = [];

    public RecordRepair(string record)
    {
        _record = record;
    }

    public bool Changed => _changes.Count > 0;

    public int Clamp(string field, int value, int min, int max) => (int)Clamp(field, (long)value, min, max);

    public long Clamp(string field, long value, long min, long max)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value)
        {
            _changes.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} to {2}", field, value, kept));
        }

        return kept;
    }

    /// <summary>One warning for the whole record, when anything changed; true if it did.</summary>
    public bool Report()
    {
        if (Changed)
        {
            Log.Warning("The saved {0} held values the game can't reach; kept in range: {1}.", _record, string.Join(", ", _changes));
        }

        return Changed;
    }
}
