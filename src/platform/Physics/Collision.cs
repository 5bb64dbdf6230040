using Platform.Mathematics;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A solid contact as one side sees it: the other collider and body, their relative velocity and the contact point.
/// The physics world reuses the instance for every callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;

    internal Collision()
    {
    }

    /// <summary>The other party's collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The other party's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public SceneObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The other party's velocity minus this one's.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if (index < 0 || index >= contactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "The collision has no contact with that index.");
        }

        return _contact;
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal, bool hasContact)
    {
        collider = other;
        this.relativeVelocity = relativeVelocity;
        contactCount = hasContact ? 1 : 0;
        _contact = new ContactPoint(point, normal, self, other);
    }
}
