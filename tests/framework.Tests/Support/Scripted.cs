/*
 * Provides controllers whose behaviour a test decides from outside. A Script is passed to the
 * controllers of a test and holds their common journal, plus a table of actions for each hook.
 * Scripted overrides the hooks: it writes a line such as "A.init" and then runs the action found
 * for its own type, if there is one. Its public wrappers forward to the protected members of
 * Controller, so a test can drive events, delayed calls and coroutines directly.
 */
using System.Collections;
using Platform.Scenes;
using Quill.Essence;

namespace framework.Tests.Support;

/// <summary>What the scripted controllers of one test share: a journal of hooks and per-type scripts.</summary>
public sealed class Script
{
    public List<string> journal { get; } = [];

    /// <summary>
    /// Looked up by exact runtime type, so an entry for a base type such as Scripted is never
    /// found. Instances of one type share an entry and are told apart by the argument.
    /// </summary>
    public Dictionary<Type, Action<Scripted>> onInitialized { get; } = [];

    public Dictionary<Type, Action<Scripted, float>> onUpdate { get; } = [];

    public Dictionary<Type, Action<Scripted>> onDispose { get; } = [];

    /// <summary>Update lines are noise in most tests; those about the update walk turn them on.</summary>
    public bool logUpdates { get; set; }

    public void Log(string line) => journal.Add(line);
}

/// <summary>A controller that journals its hooks, runs the test's script for its type and exposes its protected API.</summary>
public abstract class Scripted(Script script) : Controller
{
    public Script script { get; } = script;

    public string tag => GetType().Name;

    /// <summary>
    /// Uses this controller's own Heard callback, so the matching Unlisten can name it again
    /// without the test keeping a delegate.
    /// </summary>
    public void Listen(QuillEvent key) => AddListener(key, Heard);

    public void Listen(QuillEvent key, Action callback) => AddListener(key, callback);

    public void Listen<T>(QuillEvent<T> key, Action<T> callback) => AddListener(key, callback);

    public void Unlisten(QuillEvent key) => RemoveListener(key, Heard);

    public void Unlisten<T>(QuillEvent<T> key, Action<T> callback) => RemoveListener(key, callback);

    public void DropAllListeners() => RemoveAllEvents();

    public void Dispatch(QuillEvent key) => DispatchEvent(key);

    public void Dispatch<T>(QuillEvent<T> key, T value) => DispatchEvent(key, value);

    public void DispatchLater(float delay, QuillEvent key) => DispatchEventWithDelay(delay, key);

    public void DispatchLater<T>(float delay, QuillEvent<T> key, T value) => DispatchEventWithDelay(delay, key, value);

    public void Later(float delay, Action callback) => DelayedCall(delay, callback);

    public void Later<T>(float delay, Action<T> callback, T argument) => DelayedCall(delay, callback, argument);

    public void NextFrame(Action callback) => NextFrameCall(callback);

    public void NextFrame<T>(Action<T> callback, T argument) => NextFrameCall(callback, argument);

    public Coroutine Run(IEnumerator routine) => StartCoroutine(routine);

    public void Stop(IEnumerator routine) => StopCoroutine(routine);

    public void StopAll() => StopAllCoroutines();

    protected override void OnInitialized()
    {
        // Logged before the action runs, so lines written by the action follow this one, and it
        // remains in the journal if the action throws.
        script.Log(tag + ".init");
        if (script.onInitialized.TryGetValue(GetType(), out var action))
        {
            action(this);
        }
    }

    protected override void OnUpdate(float deltaTime)
    {
        // The flag affects only the journal. The scripted action below runs either way.
        if (script.logUpdates)
        {
            script.Log(tag + ".update");
        }

        if (script.onUpdate.TryGetValue(GetType(), out var action))
        {
            action(this, deltaTime);
        }
    }

    protected override void OnDispose()
    {
        // Written before the action, as on initialization, so the journal shows the order in which
        // controllers are disposed even when their actions log as well.
        script.Log(tag + ".dispose");
        if (script.onDispose.TryGetValue(GetType(), out var action))
        {
            action(this);
        }
    }

    private void Heard() => script.Log(tag + ".heard");
}

/// <summary>
/// Each of these types adds nothing but its identity, which gives it a tag and a table entry of its
/// own: A logs "A.init" where B logs "B.init".
/// </summary>
public sealed class LevelController(Script script) : Scripted(script);

public sealed class A(Script script) : Scripted(script);

public sealed class B(Script script) : Scripted(script);

public sealed class C(Script script) : Scripted(script);

public sealed class D(Script script) : Scripted(script);

public sealed class E(Script script) : Scripted(script);

public sealed class NotAController
{
}
