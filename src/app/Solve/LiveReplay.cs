using Platform.Content;
using Tarnwick.Solver;

namespace Tarnwick.App.Solve;

/// <summary>
/// Every winning entry of a level's shipped table, shot by a player in the live level and played out strictly
/// (the shot is over when the level says the ball stopped). Each shot runs in a level of its own, so the result
/// is the same for any number of workers.
/// </summary>
public sealed class LiveReplay
{
    /// <summary>Where in its half-degree slot an entry is aimed: the middle, so the pull's last rounding can't tip it into the next.</summary>
    public const float SlotMiddle = 0.25f;

    /// <summary>How far a robustness neighbour moves the heading, in degrees, and the impulse, as a share.</summary>
    public const float HeadingNudge = 0.1f;

    public const float ImpulseNudge = 0.005f;

    private readonly ContentRoot _root;
    private readonly string _scene;
    private int _next;
    private int _done;

    public LiveReplay(ContentRoot root, string scene)
    {
        _root = root;
        _scene = scene;
    }

    public int Done => Volatile.Read(ref _done);

    /// <summary>
    /// Replays the winning entries with <paramref name="jobs"/> workers (and, with <paramref name="neighbours"/>,
    /// each entry's four robustness neighbours); <paramref name="onProgress"/> runs on the calling thread.
    /// </summary>
    public ReplayResult Run(int jobs, bool neighbours, Action<LiveReplay, int>? onProgress = null)
    {
        List<int> winning;
        using (var rig = new LevelRig(_root, _scene))
        {
            var forces = rig.Ball.Settings.Forces;
            winning = [.. Enumerable.Range(0, forces.Count).Where(k => ImpulseSearch.IsWin(forces[k].magnitude))];
        }

        var kinds = neighbours ? Enum.GetValues<ReplayKind>() : [ReplayKind.Entry];
        var work = winning.SelectMany(step => kinds.Select(kind => new ReplayShot(step, kind))).ToArray();
        var failures = new List<Exception>();
        var workers = new List<Thread>();
        for (var i = 0; i < Math.Max(1, Math.Min(jobs, work.Length)); i++)
        {
            var worker = new Thread(() => Work(work, failures)) { IsBackground = true, Name = "replay " + i };
            workers.Add(worker);
            worker.Start();
        }

        foreach (var worker in workers)
        {
            while (!worker.Join(100))
            {
                onProgress?.Invoke(this, work.Length);
            }
        }

        onProgress?.Invoke(this, work.Length);
        if (failures.Count > 0)
        {
            throw new AggregateException($"The replay of '{_scene}' failed on a worker.", failures);
        }

        return new ReplayResult(_scene, winning, work);
    }

    /// <summary>One shot in a fresh level: the entry's heading (nudged for a neighbour), its impulse (scaled for one).</summary>
    public static void Play(ContentRoot root, string scene, ReplayShot shot)
    {
        using var live = new LiveShot(root, scene);
        var settings = live.Settings;
        var heading = ImpulseSearch.AngleOf(settings, shot.Step) + SlotMiddle;
        switch (shot.Kind)
        {
            case ReplayKind.HeadingDown:
                heading -= HeadingNudge;
                break;
            case ReplayKind.HeadingUp:
                heading += HeadingNudge;
                break;
            case ReplayKind.ImpulseDown:
                settings.Forces[shot.Step] *= 1f - ImpulseNudge;
                break;
            case ReplayKind.ImpulseUp:
                settings.Forces[shot.Step] *= 1f + ImpulseNudge;
                break;
        }

        shot.Heading = heading;
        live.Shoot(heading);
        shot.End = live.PlayOut();
        shot.Launched = live.LaunchedStep;
        shot.EndPosition = live.Rig.Ball.transform.position;
    }

    private void Work(ReplayShot[] work, List<Exception> failures)
    {
        try
        {
            while (true)
            {
                var index = Interlocked.Increment(ref _next) - 1;
                if (index >= work.Length)
                {
                    return;
                }

                Play(_root, _scene, work[index]);
                Interlocked.Increment(ref _done);
            }
        }
        catch (Exception error)
        {
            lock (failures)
            {
                failures.Add(error);
            }
        }
    }
}
