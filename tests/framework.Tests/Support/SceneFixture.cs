using Platform.Hosting;
using Platform.Scenes;

namespace framework.Tests.Support;

/// <summary>A headless engine of the test's own, failing loudly on any error inside a hook or routine.</summary>
public sealed class SceneFixture : IDisposable
{
    public SceneFixture(float frameTime = 0.1f)
    {
        host = new HeadlessHost(frameTime);
        host.Runtime.RethrowExceptions = true;
        host.Runtime.Cloner = new TestCloner();
    }

    public HeadlessHost host { get; }

    public GameRuntime engine => host.Runtime;

    public void Step(int frames = 1) => host.Step(frames);

    public void Dispose() => host.Dispose();
}
