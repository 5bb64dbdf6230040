using Platform.Content;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Audio;

/// <summary>
/// The knock of the ball against a wall or bumper, as loud as the speed with which it met the wall. Contacts
/// with the ground are the roll's, and grazing touches along a wall are too slow to be heard.
/// </summary>
[ContentType]
public class BounceSound : CueSound
{
    /// <summary>Speeds into the wall (along the contact normal) heard quietest and loudest; slower is silent.</summary>
    [SerializeField]
    private float _minSpeed = 0.3f;

    [SerializeField]
    private float _loudSpeed = 3f;

    [SerializeField]
    private float _quietVolume = 0.15f;

    /// <summary>A contact whose normal points up at least this much is ground, not wall.</summary>
    [SerializeField]
    private float _groundNormalY = 0.7f;

    /// <summary>How loud a knock at <paramref name="speed"/> into the wall is, 0..1 of the cue's volume; 0 when too slow.</summary>
    public float LoudnessOf(float speed) =>
        speed < _minSpeed ? 0f : Mathf.Lerp(_quietVolume, 1f, Mathf.InverseLerp(_minSpeed, _loudSpeed, speed));

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount == 0)
        {
            return;
        }

        var normal = collision.GetContact(0).normal;
        if (normal.y >= _groundNormalY)
        {
            return;
        }

        // The normal points from the wall towards the ball; the other side's velocity relative to the ball along it is the approach speed.
        var loudness = LoudnessOf(Vector3.Dot(collision.relativeVelocity, normal));
        if (loudness > 0f)
        {
            Play(loudness, Mathf.Lerp(0.92f, 1.08f, loudness));
        }
    }
}
