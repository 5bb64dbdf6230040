using System.Collections;
using Platform.Hosting;
using Platform.Scenes;

namespace platform.Tests.Scenes;

public sealed class CoroutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static (HeadlessHost Host, Host Behaviour) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frame);
        var behaviour = new SceneObject("h").AddComponent<Host>();
        return (host, behaviour);
    }

    [Fact]
    public void FirstStepRunsInsideStartAndNullWaitsAFrame()
    {
        var (host, b) = Make();
        using var _ = host;
        var log = new List<int>();
        IEnumerator Routine()
        {
            log.Add(Time.frameCount);
            yield return null;
            log.Add(Time.frameCount);
        }

        var handle = b.StartCoroutine(Routine());
        Assert.Equal([0], log);
        host.Step();
        Assert.Equal([0, 1], log);
        Assert.True(handle.isDone);
    }

    [Fact]
    public void ScaledDelayFreezesAtTimeScaleZeroButRealtimeDoesNot()
    {
        var (host, b) = Make();
        using var _ = host;
        bool scaled = false, real = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.25f);
            scaled = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.25f);
            real = true;
        }

        Time.timeScale = 0f;
        b.StartCoroutine(Scaled());
        b.StartCoroutine(Real());
        host.Step(5);
        Assert.False(scaled);
        Assert.True(real);

        Time.timeScale = 1f;
        host.Step(2);
        Assert.False(scaled);
        host.Step(1);
        Assert.True(scaled);
    }

    [Fact]
    public void WaitsOfEveryKindResume()
    {
        var (host, b) = Make(0.05f);
        using var _ = host;
        var flag = false;
        var steps = new List<string>();
        var op = new TestOperation();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield break;
        }

        IEnumerator Routine()
        {
            yield return new WaitForFixedUpdate();
            steps.Add(Time.inFixedTimeStep ? "fixed" : "fixed?");
            yield return new WaitForEndOfFrame();
            steps.Add("end");
            yield return new WaitUntil(() => flag);
            steps.Add("until");
            yield return new WaitWhile(() => flag);
            steps.Add("while");
            yield return op;
            steps.Add("async");
            yield return Inner();
            steps.Add("after-inner");
        }

        b.StartCoroutine(Routine());
        host.Step();
        Assert.Equal(["fixed", "end"], steps);
        host.Step(3);
        Assert.Equal(2, steps.Count);
        flag = true;
        host.Step();
        Assert.Equal("until", steps[^1]);
        flag = false;
        host.Step();
        Assert.Equal("while", steps[^1]);
        host.Step(2);
        op.Done();
        host.Step();
        Assert.Equal(["fixed", "end", "until", "while", "async", "inner", "after-inner"], steps);
    }

    [Fact]
    public void StopOneStopAllAndDeactivationEndRoutines()
    {
        var (host, b) = Make();
        using var _ = host;
        var counts = new int[3];
        IEnumerator Count(int slot)
        {
            while (true)
            {
                counts[slot]++;
                yield return null;
            }
        }

        var first = b.StartCoroutine(Count(0));
        var routine = Count(1);
        b.StartCoroutine(routine);
        b.StartCoroutine(Count(2));
        host.Step();
        b.StopCoroutine(first);
        b.StopCoroutine(routine);
        host.Step();
        Assert.Equal([2, 2, 3], counts);

        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        host.Step(2);
        Assert.Equal(3, counts[2]);
        Assert.Equal(0, host.Engine.Coroutines.RunningCount);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var (host, b) = Make();
        using var _ = host;
        var done = false;
        IEnumerator Slow()
        {
            yield return new WaitForSeconds(0.3f);
        }

        IEnumerator Outer()
        {
            yield return b.StartCoroutine(Slow());
            done = true;
        }

        b.StartCoroutine(Outer());
        host.Step(2);
        Assert.False(done);
        host.Step(2);
        Assert.True(done);
    }

    private sealed class TestOperation : AsyncOperation
    {
        public void Done() => Complete();
    }
}
