using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// The workers of one solve run and the one queue they share: each level's headings in level and heading order.
/// A worker stays with its heading while it climbs; when the queue is empty it joins the heading with the fewest
/// trials running and tries its next impulse beside the others (no result changes: see <see cref="HeadingSearch"/>).
/// Workers start as work arrives, once each and never more than there are headings.
/// </summary>
public sealed class SolvePool : IDisposable
{
    private readonly object _lock = new();
    private readonly int _jobs;
    private readonly Queue<(SolveLevel Level, HeadingSearch Heading)> _queue = new();
    private readonly List<(SolveLevel Level, HeadingSearch Heading)> _active = [];
    private readonly List<Thread> _threads = [];
    private readonly List<SolveLevel> _levels = [];
    private int _queued;
    private bool _complete;

    public SolvePool(int jobs)
    {
        _jobs = Math.Max(1, jobs);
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

    /// <summary>Queues a loaded level's headings behind those already queued and starts workers for them.</summary>
    public void Add(SolveLevel level)
    {
        lock (_lock)
        {
            _levels.Add(level);
            foreach (var heading in level.Headings)
            {
                if (!heading.IsDone)
                {
                    _queue.Enqueue((level, heading));
                    _queued++;
                }
            }

            while (_threads.Count < Math.Min(_jobs, _queued))
            {
                var worker = new SolveWorker(this);
                var thread = new Thread(worker.Run) { IsBackground = true, Name = "solver " + _threads.Count };
                _threads.Add(thread);
                thread.Start();
            }

            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>No more levels come: workers end once nothing is left to try.</summary>
    public void Complete()
    {
        lock (_lock)
        {
            _complete = true;
            Monitor.PulseAll(_lock);
        }
    }

    /// <summary>
    /// The heading a worker goes on with: its own while it has untried impulses, else the next in the queue, else
    /// the busy heading with the fewest trials running; null when the run has nothing left to try.
    /// </summary>
    public (SolveLevel Level, HeadingSearch Heading)? Next((SolveLevel Level, HeadingSearch Heading)? current)
    {
        if (current is { } mine && mine.Level.Failure == null && mine.Heading.CanClaim)
        {
            return mine;
        }

        lock (_lock)
        {
            while (true)
            {
                while (_queue.TryDequeue(out var item))
                {
                    if (item.Level.Failure == null && item.Heading.CanClaim)
                    {
                        _active.Add(item);
                        item.Level.Taken();
                        return item;
                    }
                }

                _active.RemoveAll(a => a.Level.Failure != null || !a.Heading.CanClaim);
                (SolveLevel, HeadingSearch)? spare = null;
                var fewest = int.MaxValue;
                foreach (var item in _active)
                {
                    var running = item.Heading.Running;
                    if (running < fewest)
                    {
                        (spare, fewest) = (item, running);
                    }
                }

                if (spare != null)
                {
                    return spare;
                }

                if (_complete)
                {
                    return null;
                }

                Monitor.Wait(_lock, 100);
            }
        }
    }

    /// <summary>Waits for every worker to end.</summary>
    public void Dispose()
    {
        Complete();
        Thread[] threads;
        lock (_lock)
        {
            threads = [.. _threads];
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }
    }
}
