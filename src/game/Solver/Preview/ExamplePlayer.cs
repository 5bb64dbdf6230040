using Platform.Content;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Tarnwick.Components;

/// <summary>
/// The demonstration's flying camera: moves with the movement keys, looks with the mouse, throws a ball on a
/// click and toggles time with its key. While time is frozen, every frame it moves it shows where a ball thrown
/// from here would fly.
/// </summary>
[ContentType]
public sealed class ExamplePlayer : Behaviour
{
    /// <summary>The longest frame time that mouse look scales by.</summary>
    public const float MaxLookFrameTime = 1f / 30f;

    public float flySpeed = 6f;

    /// <summary>Degrees per second per unit of mouse movement.</summary>
    public float lookSpeed = 120f;
    public string togglePhysicsKey = "P";
    public float rotX;
    public float rotY;

    /// <summary>Template of the thrown ball: a <see cref="PreviewedObject"/> with a rigid body.</summary>
    public SceneObject? previewBall;

    private KeyCode _toggleKey;
    private int _ballLayer = -1;
    private bool _ballsCollidedBefore;

    /// <summary>The ball placed by the last preview, which shows the path of a throw from here.</summary>
    public SceneObject? lastBall { get; private set; }

    /// <summary>Whether the player moved, turned, scrolled or threw this frame.</summary>
    public static bool moved { get; private set; }

    protected override void Awake()
    {
        if (!Enum.TryParse(togglePhysicsKey, ignoreCase: true, out _toggleKey) || _toggleKey == KeyCode.None)
        {
            Log.Warning("ExamplePlayer on '{0}': there is no key '{1}' to toggle time with.", name, togglePhysicsKey);
            _toggleKey = KeyCode.None;
        }

        // Thrown balls and the preview's ball start where the player stands, inside one another: they pass
        // through each other, or the preview would show them knocking each other away. Other scenes may share the
        // layer table, so it goes back as it was when the player leaves.
        if (previewBall != null)
        {
            _ballLayer = previewBall.layer;
            _ballsCollidedBefore = !Physics.GetIgnoreLayerCollision(_ballLayer, _ballLayer);
            Physics.IgnoreLayerCollision(_ballLayer, _ballLayer);
        }
    }

    protected override void Update()
    {
        var horizontal = Input.GetAxis("Horizontal");
        var vertical = Input.GetAxis("Vertical");
        var mouseX = Input.GetAxis("Mouse X");
        var mouseY = Input.GetAxis("Mouse Y");
        moved = horizontal != 0f || vertical != 0f || mouseY != 0f || mouseX != 0f || Input.mouseScrollDelta.y != 0f;

        var t = transform;
        var dt = Time.deltaTime;
        t.position += t.forward * (vertical * flySpeed * dt);
        t.position += t.right * (horizontal * flySpeed * dt);

        // The mouse's movement is already a whole frame's: one slow frame (the first preview compiles the kit and
        // takes a tenth of a second or more) would otherwise turn the view many times as far for the same push.
        var lookTime = MathF.Min(dt, MaxLookFrameTime);
        rotX -= mouseY * lookSpeed * lookTime;
        rotY += mouseX * lookSpeed * lookTime;
        rotX = Mathf.Clamp(rotX, -90f, 90f);
        t.localRotation = Quaternion.Euler(rotX, rotY, 0f);

        if (Input.GetMouseButtonDown(0))
        {
            DropLastBall();
            Throw();
            moved = true;
        }

        if (_toggleKey != KeyCode.None && Input.GetKeyDown(_toggleKey))
        {
            if (PhysicsPreview.timeIsFreezed)
            {
                DropLastBall();
                PhysicsPreview.SetPhysicsStart();
            }
            else
            {
                PhysicsPreview.Preview();
                PhysicsPreview.SetPhysicsStop();
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!moved || !PhysicsPreview.timeIsFreezed)
        {
            return;
        }

        // The ball of the last preview goes at once, and the new one is placed before this preview runs: the
        // path and ghosts on screen then belong to a ball that is still there when the frame is drawn.
        DropLastBall();
        PhysicsPreview.RemoveGhosts();
        lastBall = Throw();
        PhysicsPreview.Preview();
    }

    protected override void OnDestroy()
    {
        if (_ballLayer >= 0)
        {
            Physics.IgnoreLayerCollision(_ballLayer, _ballLayer, !_ballsCollidedBefore);
        }
    }

    private void DropLastBall()
    {
        SceneObject.DestroyImmediate(lastBall);
        lastBall = null;
    }

    private SceneObject? Throw()
    {
        if (previewBall == null)
        {
            return null;
        }

        var t = transform;
        var ball = SceneObject.Instantiate(previewBall, t.position, Quaternion.identity);
        var body = ball.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.velocity = t.forward * (ExampleUI.strength?.value ?? 0f);
        }

        return ball;
    }
}
