/*
 * Builds the colliders, bodies and callback recorder that the physics tests share. Each builder
 * makes a new scene object, parents it if asked, places it, and only then adds and sizes the
 * collider, which it returns so that a test can go on to set layers, velocity or material. New
 * objects land in the active scene, so a test that wants one in another physics world must switch
 * scenes before calling. The recorder is added to an object by the test and fills up while the
 * simulation steps.
 */
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace platform.Tests.Physics;

/// <summary>Small builders for physics scenes at the game's scale (a ball of radius 0.05, steps of 0.02 s).</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;
    public const float BallRadius = 0.05f;

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, false);
        }

        // The pose is written after parenting, so the caller's values are not shifted by the
        // attachment. A scaled parent still scales the box's size.
        obj.transform.position = position;
        obj.transform.rotation = rotation ?? Quaternion.identity;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>
    /// The centre at -0.05 with a height of 0.1 puts the top face at y = 0, so a resting ball has
    /// its centre at y = 0.05. The floor reaches 10 units each way in x and z.
    /// </summary>
    public static BoxCollider Floor(Transform? parent = null) => Box("Floor", new Vector3(0f, -0.05f, 0f), new Vector3(20f, 0.1f, 20f), parent);

    public static BoxCollider Trigger(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var box = Box(name, position, size, parent);
        box.isTrigger = true;
        return box;
    }

    /// <summary>A golf ball: sphere of radius 0.05 with the rolling drag and sleep values the game uses.</summary>
    public static Rigidbody Ball(Vector3 position, Transform? parent = null, string name = "Ball")
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, false);
        }

        obj.transform.position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        var body = obj.AddComponent<Rigidbody>();
        // With unit mass an impulse equals the change of speed, which lets tests read expected
        // velocities straight from the impulse. Drag of 0.5 takes roughly 1 % of the speed in each
        // 0.02 s step, so allow for slightly lower values.
        body.mass = 1f;
        body.drag = 0.5f;
        body.angularDrag = 1f;
        return body;
    }

    /// <summary>A ramp of two triangles rising along +Z from (x0, 0, z0) to height <paramref name="rise"/>.</summary>
    public static MeshCollider Ramp(string name, Vector3 position, float width, float length, float rise, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.transform.SetParent(parent, false);
        }

        obj.transform.position = position;
        // The position is the middle of the low edge, so the ramp spans half the width to each
        // side but its full length towards +Z. Both triangles are wound the same way, with (b - a)
        // x (c - a) pointing up and back towards -Z; swapping two indices would turn one of them
        // over.
        var mesh = new CollisionMesh(
            [new Vector3(-width / 2, 0f, 0f), new Vector3(width / 2, 0f, 0f), new Vector3(width / 2, rise, length), new Vector3(-width / 2, rise, length)],
            [0, 2, 1, 0, 3, 2]);
        var collider = obj.AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        return collider;
    }

    /// <summary>Records every physics callback its object receives, as "Kind:Other".</summary>
    public sealed class CallbackLog : Behaviour
    {
        public List<string> Calls { get; } = [];

        public List<Collision> Collisions { get; } = [];

        public Vector3 LastNormal { get; private set; }

        public Vector3 LastRelativeVelocity { get; private set; }

        /// <summary>
        /// Matches by prefix, so "CollisionEnter:" counts every enter, and "CollisionEnter:Wall"
        /// would also count an object named "Wall2".
        /// </summary>
        public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));

        protected internal override void OnTriggerEnter(Collider other) => Calls.Add("TriggerEnter:" + other.name);

        protected internal override void OnTriggerStay(Collider other) => Calls.Add("TriggerStay:" + other.name);

        protected internal override void OnTriggerExit(Collider other) => Calls.Add("TriggerExit:" + other.name);

        /// <summary>
        /// Only an enter updates the two vectors, so they describe the latest new contact and stay
        /// zero until one happens. The normal is that of the first contact point and points from
        /// the other collider towards this object; the velocity is the other's relative to this
        /// one, so running into a still wall along +Z gives a negative z.
        /// </summary>
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Calls.Add("CollisionEnter:" + collision.collider.name);
            LastNormal = collision.GetContact(0).normal;
            LastRelativeVelocity = collision.relativeVelocity;
        }

        protected internal override void OnCollisionStay(Collision collision) => Calls.Add("CollisionStay:" + collision.collider.name);

        protected internal override void OnCollisionExit(Collision collision) => Calls.Add("CollisionExit:" + collision.collider.name);
    }
}
