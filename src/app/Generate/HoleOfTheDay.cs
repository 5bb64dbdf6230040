using Platform.Diagnostics;

namespace Tarnwick.App.Generate;

/// <summary>
/// The game's hole of one day: checks the cache and makes the hole on worker threads, while the screen that
/// offers it polls <see cref="State"/> and <see cref="Step"/> each frame. It outlives the select screen, so a
/// hole still being made when the player leaves goes on, and the screen shown next picks it up.
/// </summary>
public sealed class HoleOfTheDay
{
    private readonly DailyHole _hole;
    private readonly object _gate = new();
    private DailyState _state;
    private HoleStep _step;
    private bool _makeWhenChecked;

    public HoleOfTheDay(DailyHole hole, DateOnly date)
    {
        _hole = hole;
        Date = date;
        Key = DailyHole.KeyOf(date);
        DateText = DailyHole.Text(date);
    }

    public DateOnly Date { get; }

    /// <summary>The hole's scene, loaded from the cache over the content.</summary>
    public string Key { get; }

    /// <summary>The date as the course card keys it.</summary>
    public string DateText { get; }

    public DailyState State
    {
        get
        {
            lock (_gate)
            {
                return _state;
            }
        }
    }

    /// <summary>The proof's latest step while the hole is made.</summary>
    public HoleStep Step
    {
        get
        {
            lock (_gate)
            {
                return _step;
            }
        }
    }

    /// <summary>Why the day has no hole, once <see cref="State"/> is <see cref="DailyState.Failed"/>.</summary>
    public string Failure { get; private set; } = "";

    /// <summary>Starts checking the cache in the background, once.</summary>
    public void Look()
    {
        lock (_gate)
        {
            if (_state != DailyState.Unknown)
            {
                return;
            }

            _state = DailyState.Checking;
        }

        Task.Run(Check);
    }

    /// <summary>Starts making the hole unless it is ready or on its way; a failed day is tried again.</summary>
    public void Make()
    {
        lock (_gate)
        {
            switch (_state)
            {
                case DailyState.Unknown:
                case DailyState.Checking:
                    _makeWhenChecked = true;
                    break;
                case DailyState.Missing:
                case DailyState.Failed:
                    StartMaking();
                    break;
            }
        }

        Look();
    }

    private void Check()
    {
        bool cached;
        string why;
        try
        {
            cached = _hole.IsCached(Date, out why);
        }
        catch (Exception error)
        {
            // A check that fails on its own (a folder that can't be read) only means the hole is made again.
            (cached, why) = (false, error.Message);
        }

        lock (_gate)
        {
            _state = cached ? DailyState.Ready : DailyState.Missing;
            if (!cached && _makeWhenChecked)
            {
                StartMaking();
            }
        }

        Log.Info("The hole of {0}: {1}.", DateText, cached ? "in the cache" : why);
    }

    // Called under the gate.
    private void StartMaking()
    {
        _state = DailyState.Making;
        _step = default;
        Task.Run(MakeNow);
    }

    private void MakeNow()
    {
        string failure;
        try
        {
            var open = _hole.Open(Date, step =>
            {
                lock (_gate)
                {
                    _step = step;
                }
            });
            failure = open.IsPlayable ? "" : $"no proven hole after {open.Made!.Candidates} candidates ({GenerateCommand.Line(open.Made)})";
        }
        catch (Exception error)
        {
            // Whatever goes wrong off the main thread stays a message on the tile, never a crash of the game.
            failure = error.Message;
        }

        if (failure.Length > 0)
        {
            Log.Warning("The hole of {0} couldn't be made: {1}", DateText, failure);
        }

        lock (_gate)
        {
            Failure = failure;
            _state = failure.Length == 0 ? DailyState.Ready : DailyState.Failed;
        }
    }
}
