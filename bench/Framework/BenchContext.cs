using Quill.Essence;

namespace Tarnwick.Bench.Framework;

/// <summary>A context whose tree a benchmark builds; exposes the root for the update walk.</summary>
public sealed class BenchContext(Action<BenchContext, Controller> build) : ContextBase
{
    public Controller root => rootController;

    public new void BindController<T>()
        where T : Controller => container.Bind<T>().AsMultiply();

    protected override void InstallBindings() => build(this, rootController);
}
