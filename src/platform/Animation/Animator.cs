using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the objects below this one, each frame after being
/// enabled. Triggers fire transitions: one transition per frame, chosen among the from-any-state
/// transitions first and then the current state's own, in file order. A trigger that fires nothing in the
/// frame it is seen is dropped, so a stale trigger never fires a transition later. Properties a state does
/// not animate go back to their default values (those the objects had when the animator first bound them).
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorBinding> _bindings = [];
    private readonly HashSet<int> _triggers = [];
    private readonly HashSet<string> _warned = [];

    private AnimatorController? _controller;

    // Per state, per binding, per component: the curve that drives it, or null for the default value.
    private AnimationCurve?[][][] _stateCurves = [];
    private AnimatorController? _boundController;
    private AnimatorState? _state;
    private float _time;
    private AnimatorStateTransition? _transition;
    private float _transitionElapsed;
    private bool _forceWrite;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }

            _controller = value;
            // Bound at once, enabled or not, so that the default values are those of this moment; while content
            // loads, the objects below may not exist yet, and Awake binds once they do.
            if (IsAttached && !isDestroyed && !gameObject.Runtime.IsLoading)
            {
                EnsureBound();
            }
        }
    }

    /// <summary>Multiplies the playback rate of every state.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The name-to-identifier hash that parameters and states are addressed by (32-bit FNV-1a of the name's UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var length = System.Text.Encoding.UTF8.GetMaxByteCount(name.Length);
        Span<byte> bytes = length <= 256 ? stackalloc byte[length] : new byte[length];
        bytes = bytes[..System.Text.Encoding.UTF8.GetBytes(name, bytes)];
        unchecked
        {
            var hash = 2166136261u;
            foreach (var b in bytes)
            {
                hash = (hash ^ b) * 16777619u;
            }

            return (int)hash;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => _triggers.Remove(StringToHash(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    /// <summary>Whether a trigger is set and waiting for the next evaluation.</summary>
    public bool GetTrigger(int id) => _triggers.Contains(id);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        new(_state ?? _controller?.defaultState, _time);

    public bool IsInTransition(int layerIndex) => _transition != null;

    public bool HasState(int layerIndex, int stateId) => _controller?.FindState(stateId) != null;

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string stateName) => Play(StringToHash(stateName));

    public void Play(int stateNameHash)
    {
        var state = _controller?.FindState(stateNameHash);
        if (state == null)
        {
            Log.Warning("Animator on '{0}': no state with hash {1} in {2}.", name, stateNameHash, _controller?.fileName ?? "no controller");
            return;
        }

        EnsureBound();
        EnterState(state, null);
    }

    /// <summary>
    /// Puts every animated object back at the values it had when the animator first bound it and the
    /// state machine back at its default state; pending triggers are dropped.
    /// </summary>
    public void Rebind()
    {
        EnsureBound();
        foreach (var binding in _bindings)
        {
            binding.Restore();
        }

        _triggers.Clear();
        _state = _controller?.defaultState;
        _time = 0f;
        _transition = null;
        _forceWrite = true;
    }

    /// <summary>Advances the state machine by <paramref name="deltaTime"/> seconds and writes the animated values (the frame does this).</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null)
        {
            return;
        }

        EnsureBound();
        if (_triggers.Count > 0)
        {
            var fired = ChooseTransition();
            _triggers.Clear();
            if (fired != null)
            {
                EnterState(fired.destination, fired);
            }
        }

        var state = _state!;
        var step = deltaTime * speed;
        _time += step * state.speed;
        if (_transition != null)
        {
            _transitionElapsed += step;
        }

        Apply(state);
        if (_transition != null && _transitionElapsed >= _transition.duration)
        {
            _transition = null;
        }
    }

    /// <summary>Binds as the object wakes, so that an animator disabled in content still takes the loaded values as defaults.</summary>
    protected internal override void Awake() => EnsureBound();

    protected internal override void OnEnable() => EnsureBound();

    protected internal override void Update() => Evaluate(Time.deltaTime);

    private void SetTrigger(int id, string? triggerName)
    {
        if (_controller != null && !_controller.HasParameter(id))
        {
            Log.Warning("Animator on '{0}': parameter '{1}' does not exist in {2}.", name, triggerName ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture), _controller.fileName);
            return;
        }

        _triggers.Add(id);
    }

    private AnimatorStateTransition? ChooseTransition()
    {
        var transitions = _controller!.transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var fromAny = t.source == null;
                if (fromAny != (pass == 0) || (!fromAny && t.source != _state) || !_triggers.Contains(t.triggerHash))
                {
                    continue;
                }

                if (fromAny && t.destination == _state && !t.canTransitionToSelf)
                {
                    continue;
                }

                return t;
            }
        }

        return null;
    }

    private void EnterState(AnimatorState state, AnimatorStateTransition? transition)
    {
        _state = state;
        _time = 0f;
        _transition = transition != null && transition.duration > 0f ? transition : null;
        _transitionElapsed = 0f;
        if (_transition != null)
        {
            foreach (var binding in _bindings)
            {
                Array.Copy(binding.Applied, binding.From, binding.Count);
            }
        }
    }

    private void Apply(AnimatorState state)
    {
        var clip = state.motion;
        var time = _time;
        if (clip != null)
        {
            time = clip.isLooping && clip.length > 0f ? Mathf.Repeat(time, clip.length) : MathF.Min(MathF.Max(time, 0f), clip.length);
        }

        var weight = _transition != null ? Mathf.Clamp01(_transitionElapsed / _transition.duration) : 1f;
        var curves = _stateCurves[state.Index];
        var force = _forceWrite;
        _forceWrite = false;
        for (var b = 0; b < _bindings.Count; b++)
        {
            var binding = _bindings[b];
            var driven = curves[b];
            var sample = binding.Sample;
            for (var c = 0; c < binding.Count; c++)
            {
                var value = driven[c]?.Evaluate(time) ?? binding.Defaults[c];
                if (weight < 1f && binding.Channel != AnimatorChannel.Active)
                {
                    // Active flags switch as the transition starts; everything else blends from what was shown.
                    value = binding.Channel == AnimatorChannel.Euler
                        ? Mathf.LerpAngle(binding.From[c], value, weight)
                        : Mathf.LerpUnclamped(binding.From[c], value, weight);
                }

                sample[c] = value;
            }

            binding.Write(force);
        }
    }

    private void EnsureBound()
    {
        if (_controller == null || (_boundController == _controller && _state != null))
        {
            return;
        }

        if (_boundController != _controller)
        {
            Bind(_controller);
        }

        _state ??= _controller.defaultState;
    }

    private void Bind(AnimatorController controller)
    {
        // Keep the defaults of objects bound before (a changed controller must not take animated values for defaults).
        var previous = new Dictionary<(Transform, AnimatorChannel), AnimatorBinding>();
        foreach (var binding in _bindings)
        {
            previous[(binding.Target, binding.Channel)] = binding;
        }

        _bindings.Clear();
        var index = new Dictionary<(Transform, AnimatorChannel), int>();
        var perState = new List<List<(int Binding, int Component, AnimationCurve Curve)>>();
        foreach (var state in controller.states)
        {
            var entries = new List<(int, int, AnimationCurve)>();
            perState.Add(entries);
            if (state.motion == null)
            {
                continue;
            }

            foreach (var curve in state.motion.curves)
            {
                var channel = AnimatorBinding.ChannelOf(curve.property);
                var target = curve.path.Length == 0 ? transform : transform.Find(curve.path);
                if (target == null)
                {
                    Warn(controller, $"clip '{state.motion.name}': no object at '{curve.path}' below '{name}'");
                    continue;
                }

                if (!index.TryGetValue((target, channel), out var bindingIndex))
                {
                    Renderer? renderer = null;
                    if (channel == AnimatorChannel.Color)
                    {
                        renderer = target.gameObject.GetComponent<Renderer>();
                        if (renderer == null)
                        {
                            Warn(controller, $"clip '{state.motion.name}': '{curve.path}' has no renderer whose colour could be animated");
                            continue;
                        }
                    }

                    var binding = previous.GetValueOrDefault((target, channel)) ?? new AnimatorBinding(curve.path, channel, target, renderer);
                    bindingIndex = _bindings.Count;
                    _bindings.Add(binding);
                    index.Add((target, channel), bindingIndex);
                }

                entries.Add((bindingIndex, AnimatorBinding.ComponentOf(curve.property), curve.curve));
            }
        }

        _stateCurves = new AnimationCurve?[controller.states.Count][][];
        for (var s = 0; s < perState.Count; s++)
        {
            var table = new AnimationCurve?[_bindings.Count][];
            for (var b = 0; b < _bindings.Count; b++)
            {
                table[b] = new AnimationCurve?[_bindings[b].Count];
            }

            foreach (var (binding, component, curve) in perState[s])
            {
                table[binding][component] = curve;
            }

            _stateCurves[s] = table;
        }

        _boundController = controller;
        _state = controller.defaultState;
        _time = 0f;
        _transition = null;
        _forceWrite = true;
    }

    private void Warn(AnimatorController controller, string what)
    {
        if (_warned.Add(what))
        {
            Log.Warning("{0}: {1}; that curve is left out.", controller.fileName, what);
        }
    }
}
