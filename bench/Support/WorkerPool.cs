namespace Tarnwick.Bench.Support;

/// <summary>
/// Worker threads that live as long as the pool, each set up once on its own thread (an engine belongs to the
/// thread that made it), then handed the same piece of work at once and waited for.
/// </summary>
internal sealed class WorkerPool : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim[] _go;
    private readonly CountdownEvent _done;
    private readonly List<Exception> _failures = [];
    private Action<int>? _work;
    private bool _stopping;

    public WorkerPool(int count, Action<int> setUp, Action<int> tearDown)
    {
        _threads = new Thread[count];
        _go = new SemaphoreSlim[count];
        _done = new CountdownEvent(count);
        for (var i = 0; i < count; i++)
        {
            var worker = i;
            _go[i] = new SemaphoreSlim(0);
            _threads[i] = new Thread(() => Loop(worker, setUp, tearDown)) { IsBackground = true, Name = "bench worker " + i };
            _threads[i].Start();
        }

        // The set-ups run as the first piece of work.
        Wait();
    }

    public int Count => _threads.Length;

    /// <summary>Runs <paramref name="work"/> with each worker's index on that worker's thread and waits for all of them.</summary>
    public void Run(Action<int> work)
    {
        _work = work;
        _done.Reset();
        foreach (var go in _go)
        {
            go.Release();
        }

        Wait();
    }

    public void Dispose()
    {
        _stopping = true;
        Run(_ => { });
        foreach (var thread in _threads)
        {
            thread.Join();
        }
    }

    private void Wait()
    {
        _done.Wait();
        lock (_failures)
        {
            if (_failures.Count > 0)
            {
                var failures = _failures.ToArray();
                _failures.Clear();
                throw new AggregateException("A bench worker failed.", failures);
            }
        }
    }

    private void Loop(int worker, Action<int> setUp, Action<int> tearDown)
    {
        Attempt(() => setUp(worker));
        _done.Signal();
        while (true)
        {
            _go[worker].Wait();
            if (_stopping)
            {
                Attempt(() => tearDown(worker));
                _done.Signal();
                return;
            }

            Attempt(() => _work!(worker));
            _done.Signal();
        }
    }

    private void Attempt(Action action)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            lock (_failures)
            {
                _failures.Add(error);
            }
        }
    }
}
