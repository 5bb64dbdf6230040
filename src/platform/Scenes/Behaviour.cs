using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Platform.Physics;

namespace Platform.Scenes;

/// <summary>
/// A component with a lifecycle: <c>Awake</c> when created (or when its object first becomes active),
/// <c>OnEnable</c>/<c>OnDisable</c>, <c>Start</c> once before its first <c>Update</c>, the per-frame
/// hooks, and <c>OnDestroy</c>. It can run frame routines.
/// </summary>
[DynamicallyAccessedMembers(HookMembers)]
public abstract class Behaviour : Component
{
    /// <summary>The per-frame hooks are found by looking for overrides, so a trimmed build keeps every behaviour's methods.</summary>
    internal const DynamicallyAccessedMemberTypes HookMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledCalled { get; set; }

    internal bool StartQueued { get; set; }

    internal BehaviourHooks Hooks { get; }

    protected Behaviour()
    {
        Hooks = BehaviourHookCache.Get(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAttached && !isDestroyed)
            {
                gameObject.RefreshBehaviour(this);
            }
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsAttached && !isDestroyed && gameObject.activeInHierarchy;

    public Coroutine StartCoroutine(IEnumerator routine) => GameRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null)
        {
            GameRuntime.Current.Coroutines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => GameRuntime.Current.Coroutines.Stop(this, routine);

    public void StopAllCoroutines()
    {
        if (GameRuntime.TryGetCurrent(out var engine))
        {
            engine.Coroutines.StopAll(this);
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A trigger on this object (or on a collider of this object's rigid body) began to overlap <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every fixed step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap ended, or the other side was disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }
}
