using System.Collections;
using System.Runtime.CompilerServices;

namespace Quill.Async;

/// <summary>
/// Makes one frame-routine wait awaitable: a small routine on the persistent host watches the wait and
/// completes the awaiter, which runs the awaiting method's continuation inside that routine step.
/// </summary>
public class AwaiterCoroutine<TInstruction> : INotifyCompletion
{
    private Action? _continuation;
    private bool _isCompleted;

    // True while the host runs the routine's first step, that is while GetAwaiter is still running.
    private bool _starting;

    public AwaiterCoroutine()
    {
    }

    public AwaiterCoroutine(TInstruction instruction) => ProcessCoroutine(instruction);

    public TInstruction Instruction { get; private set; } = default!;

    public Enumerator Coroutine { get; private set; } = null!;

    /// <summary>Setting it to true runs the stored continuation once and forgets it.</summary>
    public bool IsCompleted
    {
        get => _isCompleted;
        protected internal set
        {
            _isCompleted = value;
            if (!value)
            {
                return;
            }

            var continuation = _continuation;
            _continuation = null;
            continuation?.Invoke();
        }
    }

    public virtual void OnCompleted(Action continuation) => _continuation = continuation;

    public TInstruction GetResult() => Instruction;

    protected void ProcessCoroutine(TInstruction instruction)
    {
        ArgumentNullException.ThrowIfNull(instruction);
        Instruction = instruction;
        Coroutine = new Enumerator(this);
        _starting = true;
        try
        {
            AwaiterCoroutineer.Instance.StartAwaiterCoroutine(this);
        }
        finally
        {
            _starting = false;
        }
    }

    /// <summary>The routine that performs the wait: it steps a nested routine itself, or yields the wait once.</summary>
    public sealed class Enumerator : IEnumerator
    {
        private readonly AwaiterCoroutine<TInstruction> _parent;
        private readonly IEnumerator? _nestedCoroutine;

        // Set when the wait was over already in the first step: the awaiter completes one frame later instead.
        private bool _deferred;

        internal Enumerator(AwaiterCoroutine<TInstruction> parent)
        {
            _parent = parent;

            // Custom waits are enumerators too, but the engine polls them; only real routines are stepped here.
            _nestedCoroutine = parent.Instruction is IEnumerator routine and not Platform.Scenes.CustomYieldInstruction ? routine : null;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (_nestedCoroutine != null)
            {
                var goesOn = _nestedCoroutine.MoveNext();
                Current = goesOn ? _nestedCoroutine.Current : null;
                _parent.IsCompleted = !goesOn;
                return goesOn;
            }

            if (_deferred)
            {
                _deferred = false;
                _parent.IsCompleted = true;
                return false;
            }

            if (Current == null)
            {
                Current = _parent.Instruction;
                return true;
            }

            // The engine goes straight on past a wait that is over (a finished operation or routine); the
            // awaiter still completes in a later step, never inside GetAwaiter.
            if (_parent._starting)
            {
                _deferred = true;
                Current = null;
                return true;
            }

            _parent.IsCompleted = true;
            return false;
        }

        public void Reset()
        {
            _deferred = false;
            Current = null;
            _parent.IsCompleted = false;
        }
    }
}
