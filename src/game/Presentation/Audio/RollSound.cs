using Platform.Audio;
using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>
/// The soft rumble of the ball on the turf: a loop on its own source whose volume and pitch follow the ball's
/// speed while it touches the ground, easing so that bumps don't flicker it. It stops when the ball rests or flies.
/// </summary>
[ContentType]
public class RollSound : Behaviour
{
    private const float Audible = 0.002f;

    [SerializeField]
    [Required]
    private Rigidbody _rigidbody = null!;

    /// <summary>A looping source with the roll clip.</summary>
    [SerializeField]
    [Required]
    private AudioSource _source = null!;

    [SerializeField]
    private float _minSpeed = 0.05f;

    [SerializeField]
    private float _fullSpeed = 2.5f;

    [SerializeField]
    private float _maxVolume = 0.5f;

    [SerializeField]
    private float _minPitch = 0.8f;

    [SerializeField]
    private float _maxPitch = 1.3f;

    /// <summary>How quickly the volume follows the target, per second.</summary>
    [SerializeField]
    private float _response = 10f;

    [SerializeField]
    private float _groundNormalY = 0.7f;

    private bool _touchedGround;
    private bool _grounded;
    private float _volume;

    /// <summary>The loudness the roll eases towards at <paramref name="speed"/> on the ground.</summary>
    public float TargetVolume(float speed) => _maxVolume * Mathf.InverseLerp(_minSpeed, _fullSpeed, speed);

    protected override void FixedUpdate()
    {
        // The contacts of the last step say whether the ball was on the ground.
        _grounded = _touchedGround;
        _touchedGround = false;
    }

    protected override void OnCollisionEnter(Collision collision) => NoteGround(collision);

    protected override void OnCollisionStay(Collision collision) => NoteGround(collision);

    protected override void Update()
    {
        var speed = _rigidbody.velocity.magnitude;
        var target = _grounded && !_rigidbody.isKinematic ? TargetVolume(speed) : 0f;
        _volume += (target - _volume) * (1f - MathF.Exp(-_response * Time.unscaledDeltaTime));
        if (_volume < Audible && target < Audible)
        {
            _volume = 0f;
            if (_source.isPlaying)
            {
                _source.Stop();
            }

            return;
        }

        _source.volume = _volume;
        _source.pitch = Mathf.Lerp(_minPitch, _maxPitch, Mathf.InverseLerp(_minSpeed, _fullSpeed, speed));
        if (!_source.isPlaying)
        {
            _source.Play();
        }
    }

    protected override void OnDisable()
    {
        _volume = 0f;
        _grounded = _touchedGround = false;
    }

    private void NoteGround(Collision collision)
    {
        if (collision.contactCount > 0 && collision.GetContact(0).normal.y >= _groundNormalY)
        {
            _touchedGround = true;
        }
    }
}
