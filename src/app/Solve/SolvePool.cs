using Platform.Hosting;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// The workers of one solve run and the one queue they share: each loaded level's headings in level and heading
/// order. A worker stays with its heading while it climbs; when the queue is empty it loads the next level not yet
/// loaded, and once all are, it joins the heading with the fewest trials running and tries its next impulse beside
/// the others (no result changes: see <see cref="HeadingSearch"/>). Workers start as work arrives, once each and
/// never more than there are headings.
/// </summary>
public sealed class SolvePool : IDisposable
{
    /// <summary>
    /// Loads that run at once, this thread's included: a load takes far more memory than a ghost world, and loads
    /// beyond a few only wait on each other.
    /// </summary>
    public const int MaxLoadsAtOnce = 3;

    private readonly object _lock = new();
    private readonly SemaphoreSlim _levelEnded = new(0);
    private readonly int _jobs;
    private readonly int _levels;
    private readonly Action<int> _load;
    private readonly RuntimeBoot _boot;
    private readonly Queue<SolveWork> _queue = new();
    private readonly List<SolveWork> _active = [];
    private readonly List<Thread> _threads = [];
    private int _queued;
    private int _nextLoad;
    private int _loadsDone;
    private int _loading;
    private bool _stopping;

    /// <param name="jobs">The most workers to start.</param>
    /// <param name="levels">How many levels the run loads.</param>
    /// <param name="load">Loads level n and hands it to <see cref="Add"/>; it runs on whichever thread claimed the load.</param>
    /// <param name="boot">How each worker boots the runtime its ghost worlds live in.</param>
    public SolvePool(int jobs, int levels, Action<int> load, RuntimeBoot boot)
    {
        _jobs = Math.Max(1, jobs);
        _levels = levels;
        _load = load;
        _boot = boot;
    }

    /// <summary>Worker threads started so far.</summary>
    public int Workers
    {
        get
        {
            lock (_lock)
            {
                return _threads.Count;
            }
        }
    }

    private bool AllLoaded => _loadsDone == _levels;

    /// <summary>Claims the next level to load, in level order; false once every level is claimed.</summary>
    public bool TryClaimLoad(out int order)
    {
        lock (_lock)
        {
            order = _nextLoad < _levels && !_stopping ? _nextLoad++ : -1;
            _loading += order >= 0 ? 1 : 0;
            return order >= 0;
        }
    }

    /// <summary>Runs a claimed load and counts it done, whether it gave a level or not.</summary>
    public void RunLoad(int order)
    {
        try
        {
            _load(order);
        }
        finally
        {
            lock (_lock)
            {
                _loadsDone++;
                _loading--;
                Monitor.PulseAll(_lock);
            }

            // A level that failed to load, or has nothing to try, is ready to be reported at once.
            LevelEnded();
        }
    }

    /// <summary>Queues a loaded level's headings behind those already queued and starts workers for them.</summary>
    public void Add(SolveLevel level)
    {
        lock (_lock)
        {
            foreach (var heading in level.Headings)
            {
                if (!heading.IsDone)
                {
                    _queue.Enqueue(SolveWork.Trying(level, heading));
                    _queued++;
                }
            }

            while (_threads.Count < Math.Min(_jobs, _queued))
            {
                var worker = new SolveWorker(this, _boot);
                var thread = new Thread(worker.Run) { IsBackground = true, Name = "solver " + _threads.Count };
                _threads.Add(thread);
                thread.Start();
            }

            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>
    /// What a worker goes on with: its own heading while it has untried impulses, else the next queued heading, else
    /// a level to load, else the busy heading with the fewest trials running; null when the run has nothing left.
    /// </summary>
    /// <param name="current">The worker's last piece of work.</param>
    /// <param name="home">The level whose ghost world the worker holds: among busy headings with as many trials running, one of it comes first.</param>
    public SolveWork? Next(SolveWork? current, SolveLevel? home = null)
    {
        if (current is { Heading: { } mine, Level.Failure: null } && mine.CanClaim)
        {
            return current;
        }

        lock (_lock)
        {
            while (!_stopping)
            {
                while (_queue.TryDequeue(out var item))
                {
                    if (item.Level!.Failure == null && item.Heading!.CanClaim)
                    {
                        _active.Add(item);
                        item.Level.Taken();
                        return item;
                    }
                }

                if (_nextLoad < _levels && _loading < MaxLoadsAtOnce)
                {
                    _loading++;
                    return SolveWork.Loading(_nextLoad++);
                }

                _active.RemoveAll(a => a.Level!.Failure != null || !a.Heading!.CanClaim);
                SolveWork? spare = null;
                var fewest = int.MaxValue;
                foreach (var item in _active)
                {
                    var score = (2 * item.Heading!.Running) + (item.Level == home ? 0 : 1);
                    if (score < fewest)
                    {
                        (spare, fewest) = (item, score);
                    }
                }

                if (spare != null)
                {
                    return spare;
                }

                if (AllLoaded)
                {
                    return null;
                }

                Monitor.Wait(_lock, 100);
            }

            return null;
        }
    }

    /// <summary>A level's last heading settled, or the level failed: wakes <see cref="WaitForLevel"/>.</summary>
    public void LevelEnded() => _levelEnded.Release();

    /// <summary>Waits until a level ends or the time passes, whichever is first.</summary>
    public void WaitForLevel(TimeSpan timeout) => _levelEnded.Wait(timeout);

    /// <summary>Stops handing out work and waits for every worker to end.</summary>
    public void Dispose()
    {
        Thread[] threads;
        lock (_lock)
        {
            _stopping = true;
            Monitor.PulseAll(_lock);
            threads = [.. _threads];
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        _levelEnded.Dispose();
    }
}
