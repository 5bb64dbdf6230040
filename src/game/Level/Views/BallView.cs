using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Quill.Signals;
using Tarnwick.Components;
using Tarnwick.DataTypes;

namespace Tarnwick.Views;

/// <summary>The ball: a rigid body whose start pose is recorded so a restart can put it back.</summary>
[ContentType]
public class BallView : Behaviour
{
    public const int NormalRenderQueue = 3000;
    public const int FrontRenderQueue = 4000;

    [SerializeField]
    [Required]
    private Rigidbody _rigidbody = null!;

    [SerializeField]
    [Required]
    private Transform _transform = null!;

    [SerializeField]
    [Required]
    private MeshRenderer _meshRenderer = null!;

    [SerializeField]
    private Collider _safeZone = null!;

    [SerializeField]
    private Collider _targetZone = null!;

    [SerializeField]
    [Required]
    private BallSettings _settings = null!;
    private Vector3 _initialPosition;
    private Quaternion _initialRotation;

    /// <summary>Raised by the calculate command with this ball, for the shot solver.</summary>
    public readonly Signal<BallView> Calculate = new();

    /// <summary>Raised when the ball enters a volume that carries a level trigger.</summary>
    public readonly Signal<GameTrigger> TriggerEnter = new();

    public Rigidbody Rigidbody => _rigidbody;

    public Collider SafeZone => _safeZone;

    public Collider TargetZone => _targetZone;

    public BallSettings Settings => _settings;

    protected override void Awake()
    {
        _initialPosition = _transform.position;
        _initialRotation = _transform.rotation;
    }

    public void Reset()
    {
        _transform.SetPositionAndRotation(_initialPosition, _initialRotation);
        ResetRigidBody();
        ResetVelocity();
        SetPhysicsEnabled(true);
        SetRenderOnFront(false);
    }

    public void ResetRigidBody()
    {
        _rigidbody.position = _initialPosition;
        _rigidbody.rotation = _initialRotation;
    }

    public void ResetVelocity()
    {
        _rigidbody.velocity = Vector3.zero;
        _rigidbody.angularVelocity = Vector3.zero;
    }

    public void SetPhysicsEnabled(bool enabled) => _rigidbody.isKinematic = !enabled;

    public void SetRenderOnFront(bool value)
    {
        // A ball drawn with the default material has no queue of its own to move.
        if (_meshRenderer.sharedMaterial is { } material)
        {
            material.renderQueue = value ? FrontRenderQueue : NormalRenderQueue;
        }
    }

    public void SyncTransformWithPhysics() => _rigidbody.position = transform.position;

    /// <summary>The solver's copy of the ball is invisible, so it drops its mesh.</summary>
    public void DestroyMesh() => SceneObject.DestroyImmediate(_meshRenderer.gameObject);

    public void CalculateImpulses() => Calculate.Invoke(this);

    protected override void OnTriggerEnter(Collider other)
    {
        var trigger = other.GetComponent<GameTrigger>();
        if (trigger != null)
        {
            TriggerEnter.Invoke(trigger);
        }
    }
}
