/*
 * Checks the life of a command: it is made by a controller, given its context, run once, resolved
 * and then disposed. The constructor builds a context with one listening controller and steps a
 * frame so that the controller is initialized. Commands and the controller write to the shared
 * script journal, from which the tests read what happened and in which order.
 */
using System.Collections;
using framework.Tests.Support;
using Platform.Scenes;
using Quill.Essence;

namespace framework.Tests.Essence;

public sealed class CommandTests : IDisposable
{
    private static readonly QuillEvent Done = new(false);

    private readonly SceneFixture _scene = new();
    private readonly Script _script = new();
    private readonly TestContext _context;
    private readonly A _controller;

    public CommandTests()
    {
        _context = TestContext.Create(c =>
        {
            c.container.BindInstance(_script);
            c.BindController<A>();
            c.BindCommand<ResolveAtOnce>();
            c.BindCommand<ResolveLater>();
            c.BindCommand<Doubling>();
            c.BindCommand<Failing>();
            c.root.CreateController<A>();
        });
        // The first step initializes the controller. Its journal entries are cleared at the end,
        // so that tests see only what their command causes.
        _scene.Step();
        _controller = (A)_context.root.children[0];
        _controller.Listen(Done);
        _script.journal.Clear();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Each_request_makes_a_new_command_with_its_dependencies_and_the_context()
    {
        var first = _controller.CreateCommand<ResolveAtOnce>();
        var second = _controller.CreateCommand<ResolveAtOnce>();

        Assert.NotSame(first, second);
        Assert.Same(_script, first.script);
        Assert.Same(_context, first.context);
    }

    [Fact]
    public void A_command_that_resolves_inside_its_run_returns_a_completed_task_and_is_disposed()
    {
        var command = _controller.CreateCommand<ResolveAtOnce>();

        var task = command.Run();

        Assert.Equal(42, ResultOf(task));
        // The event is heard before the disposal because the run dispatches first and Resolve then
        // disposes. Disposal also takes the context away, so a later dispatch fails.
        Assert.Equal(["A.heard", "ResolveAtOnce.disposed"], _script.journal);
        Assert.Null(command.context);
        Assert.Contains("has no context", Assert.Throws<InvalidOperationException>(command.DispatchAgain).Message);
    }

    [Fact]
    public void A_command_that_resolves_from_a_frame_routine_returns_a_pending_task()
    {
        var task = _controller.CreateCommand<ResolveLater>().Run();
        Assert.False(task.IsCompleted);

        _scene.Step();

        Assert.Equal("later", ResultOf(task));
        Assert.Equal(["ResolveLater.disposed"], _script.journal);
    }

    [Fact]
    public void A_command_with_an_argument_passes_it_to_its_run()
    {
        Assert.Equal(14, ResultOf(_controller.CreateCommand<Doubling>().Run(7)));
    }

    [Fact]
    public void A_second_resolve_fails_and_a_failing_run_leaves_its_task_pending()
    {
        var command = _controller.CreateCommand<ResolveAtOnce>();
        command.Run();
        Assert.Throws<InvalidOperationException>(command.ResolveAgain);

        // Run throws before it returns, so the assignment never happens and the variable stays
        // null. The context is still set, which shows that a failed run doesn't dispose the
        // command.
        Task<int>? task = null;
        var failing = _controller.CreateCommand<Failing>();
        Assert.Throws<FormatException>(() =>
        {
            task = failing.Run();
        });
        Assert.Null(task);
        Assert.NotNull(failing.context);
    }

    [Fact]
    public void InitContext_gives_a_context_to_a_command_made_otherwise()
    {
        // Taken straight from the container, the command has its dependencies but no context;
        // CreateCommand would have set that as well.
        var command = _context.container.GetInstance<ResolveAtOnce>();
        Assert.Null(command.context);

        command.InitContext(_context);
        command.Run();

        Assert.Contains("A.heard", _script.journal);
    }

    /// <summary>
    /// Checks completion first, so that reading Result can't block the test on a pending task.
    /// </summary>
    private static T ResultOf<T>(Task<T> task)
    {
        Assert.True(task.IsCompletedSuccessfully);
        return task.Result;
    }

    public sealed class ResolveAtOnce(Script script) : Command<int>
    {
        public Script script { get; } = script;

        public void DispatchAgain() => DispatchEvent(Done);

        public void ResolveAgain() => Resolve(1);

        protected override void OnCommandRun()
        {
            DispatchEvent(Done);
            Resolve(42);
        }

        protected override void OnDispose() => script.Log("ResolveAtOnce.disposed");
    }

    public sealed class ResolveLater(Script script) : Command<string>
    {
        protected override void OnCommandRun() => StartCoroutine(Later());

        protected override void OnDispose() => script.Log("ResolveLater.disposed");

        private IEnumerator Later()
        {
            // One frame passes before resolving, so Run has already returned its pending task by
            // then.
            yield return null;
            Resolve("later");
        }
    }

    public sealed class Doubling : Command<int, int>
    {
        protected override void OnCommandRun(int cell) => Resolve(cell * 2);
    }

    public sealed class Failing : Command<int>
    {
        protected override void OnCommandRun() => throw new FormatException("run");
    }
}
