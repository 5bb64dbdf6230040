using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>
/// The putter's hit. A shot is the one moment a ball at rest gains a large velocity from one frame to the next,
/// so that change of momentum is the shot's impulse, and the hit is as loud as the impulse is strong. It is
/// heard in the frame whose physics step carried the shot.
/// </summary>
[ContentType]
public class ShotSound : CueSound
{
    [SerializeField]
    [Required]
    private Rigidbody _rigidbody = null!;

    /// <summary>Speed under which the ball counts as at rest before a shot.</summary>
    [SerializeField]
    private float _restSpeed = 0.25f;

    /// <summary>The smallest impulse heard as a shot, and the impulses heard quietest and loudest.</summary>
    [SerializeField]
    private float _minImpulse = 1f;

    [SerializeField]
    private float _quietImpulse = 2.5f;

    [SerializeField]
    private float _loudImpulse = 4.5f;

    [SerializeField]
    private float _quietVolume = 0.45f;

    private Vector3 _lastVelocity;
    private bool _sampled;

    /// <summary>How loud a shot of <paramref name="impulse"/> is, 0..1 of the cue's volume.</summary>
    public float LoudnessOf(float impulse) => Mathf.Lerp(_quietVolume, 1f, Mathf.InverseLerp(_quietImpulse, _loudImpulse, impulse));

    protected override void OnEnable() => _sampled = false;

    protected override void Update()
    {
        var velocity = _rigidbody.velocity;
        if (_sampled && !_rigidbody.isKinematic && _lastVelocity.magnitude <= _restSpeed)
        {
            var impulse = (velocity - _lastVelocity).magnitude * _rigidbody.mass;
            if (impulse >= _minImpulse)
            {
                var loudness = LoudnessOf(impulse);
                Play(loudness, Mathf.Lerp(0.96f, 1.04f, loudness));
            }
        }

        _lastVelocity = velocity;
        _sampled = true;
    }
}
