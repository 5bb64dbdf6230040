using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>
/// A velocity zone: on the chosen contact phase it sets, or blends towards, a linear and angular velocity
/// on the body that touches or crosses its collider; in copy mode it records that body's velocities instead.
/// </summary>
[ContentType]
public class VelocityTrigger : Behaviour
{
    public enum TriggerMode
    {
        Enter = 0,
        Exit = 1,
        Stay = 2,
    }

    public enum VelocityMode
    {
        Both = 0,
        Linear = 1,
        Angular = 2,
    }

    [SerializeField]
    private bool _copyValues;

    [SerializeField]
    private TriggerMode _triggerMode = TriggerMode.Enter;

    [SerializeField]
    private VelocityMode _velocityMode = VelocityMode.Both;

    [SerializeField]
    private float _changeTime = 0.5f;

    [SerializeField]
    private Vector3 _velocity;

    [SerializeField]
    private Vector3 _angularVelocity;

    [SerializeField]
    private Vector3 _startVelocity;

    [SerializeField]
    private Vector3 _startAngularVelocity;

    // The mode in force, fixed when the component is created; clearing _copyValues later doesn't end it.
    private bool _copyMode;

    private readonly Action<float> _onStep;
    private Rigidbody? _blendBody;
    private float _blendElapsed;
    private PhysicsScene? _blendWorld;

    public VelocityTrigger()
    {
        _onStep = AdvanceBlend;
    }

    public bool CopyValues => _copyValues;

    public bool CopyMode => _copyMode;

    public TriggerMode Trigger => _triggerMode;

    public VelocityMode Velocities => _velocityMode;

    public float ChangeTime => _changeTime;

    public Vector3 Velocity => _velocity;

    public Vector3 AngularVelocity => _angularVelocity;

    public Vector3 StartVelocity => _startVelocity;

    public Vector3 StartAngularVelocity => _startAngularVelocity;

    /// <summary>
    /// Puts a zone that acts like this one on <paramref name="target"/>, for a copy of the level that must move
    /// its ball the same way (the shot solver's ghost scene). The copy keeps this zone's mode and targets.
    /// </summary>
    public VelocityTrigger CopyTo(SceneObject target) =>
        AddTo(target, _copyMode, _triggerMode, _velocityMode, _changeTime, _velocity, _angularVelocity);

    /// <summary>Puts a zone with these values on <paramref name="target"/>; it wakes in the mode given, whenever it wakes.</summary>
    public static VelocityTrigger AddTo(SceneObject target, bool copyMode, TriggerMode trigger, VelocityMode velocities, float changeTime, Vector3 velocity, Vector3 angularVelocity)
    {
        var wasActive = target.activeSelf;
        target.SetActive(false);
        var copy = target.AddComponent<VelocityTrigger>();
        copy._copyValues = copyMode;
        copy._triggerMode = trigger;
        copy._velocityMode = velocities;
        copy._changeTime = changeTime;
        copy._velocity = velocity;
        copy._angularVelocity = angularVelocity;
        target.SetActive(wasActive);
        return copy;
    }

    public void ProcessRigidBody(Rigidbody? body, TriggerMode mode)
    {
        if (body == null)
        {
            return;
        }

        // Every entering contact records the start of a blend, whatever phase this zone acts on.
        if (mode == TriggerMode.Enter)
        {
            _startVelocity = body.velocity;
            _startAngularVelocity = body.angularVelocity;
        }

        if (mode != _triggerMode)
        {
            return;
        }

        if (_copyMode)
        {
            SetFromRigidBody(body);
        }
        else
        {
            SetToRigidBody(body);
        }
    }

    public void SetFromRigidBody(Rigidbody body)
    {
        if (_velocityMode != VelocityMode.Angular)
        {
            _velocity = body.velocity;
        }

        if (_velocityMode != VelocityMode.Linear)
        {
            _angularVelocity = body.angularVelocity;
        }

        _copyValues = false;
    }

    public void SetToRigidBody(Rigidbody body)
    {
        if (_changeTime <= 0f)
        {
            if (_velocityMode != VelocityMode.Angular)
            {
                body.velocity = _velocity;
            }

            if (_velocityMode != VelocityMode.Linear)
            {
                body.angularVelocity = _angularVelocity;
            }

            return;
        }

        if (_triggerMode != TriggerMode.Stay)
        {
            ChangeVelocity(body);
            return;
        }

        // Called every physics step while the contact lasts: the change time is the share of the gap closed per step.
        if (_velocityMode != VelocityMode.Linear)
        {
            body.angularVelocity = Vector3.Lerp(body.angularVelocity, _angularVelocity, _changeTime);
        }

        if (_velocityMode != VelocityMode.Angular)
        {
            body.velocity = Vector3.Lerp(body.velocity, _velocity, _changeTime);
        }
    }

    /// <summary>
    /// Starts the blend from the velocities the body entered with to the targets over the change time: one share
    /// at once, then one after every physics step of this zone's world. Physics steps are the blend's clock, so a
    /// copy of the zone in a world stepped by hand blends exactly as the level's does.
    /// </summary>
    public void ChangeVelocity(Rigidbody body)
    {
        _blendBody = body;
        _blendElapsed = 0f;
        if (_blendWorld == null)
        {
            _blendWorld = gameObject.scene.GetPhysicsScene();
            _blendWorld.stepped += _onStep;
        }

        AdvanceBlend(Time.fixedDeltaTime);
    }

    /// <summary>Ends a running blend; the body keeps the velocities it has.</summary>
    public void StopBlend()
    {
        _blendBody = null;
        if (_blendWorld != null)
        {
            _blendWorld.stepped -= _onStep;
            _blendWorld = null;
        }
    }

    /// <summary>True while a blend is carrying a body towards the targets.</summary>
    public bool IsBlending => _blendBody != null;

    private void AdvanceBlend(float deltaTime)
    {
        if (_blendBody is not { } body || body.isDestroyed)
        {
            StopBlend();
            return;
        }

        _blendElapsed += deltaTime;
        var k = _blendElapsed / _changeTime;
        if (_velocityMode != VelocityMode.Linear)
        {
            body.angularVelocity = Vector3.Lerp(_startAngularVelocity, _angularVelocity, k);
        }

        if (_velocityMode != VelocityMode.Angular)
        {
            body.velocity = Vector3.Lerp(_startVelocity, _velocity, k);
        }

        if (_blendElapsed >= _changeTime)
        {
            StopBlend();
        }
    }

    protected override void Awake() => _copyMode = _copyValues;

    protected override void OnDisable() => StopBlend();

    protected override void OnDestroy() => StopBlend();

    protected override void OnTriggerEnter(Collider other) => ProcessRigidBody(other.attachedRigidbody, TriggerMode.Enter);

    protected override void OnTriggerStay(Collider other) => ProcessRigidBody(other.attachedRigidbody, TriggerMode.Stay);

    protected override void OnTriggerExit(Collider other) => ProcessRigidBody(other.attachedRigidbody, TriggerMode.Exit);

    protected override void OnCollisionEnter(Collision collision) => ProcessRigidBody(collision.rigidbody, TriggerMode.Enter);

    protected override void OnCollisionStay(Collision collision) => ProcessRigidBody(collision.rigidbody, TriggerMode.Stay);

    protected override void OnCollisionExit(Collision collision) => ProcessRigidBody(collision.rigidbody, TriggerMode.Exit);
}
