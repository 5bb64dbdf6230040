using Platform.Mathematics;
using Platform.Scenes;
using NMatrix = System.Numerics.Matrix4x4;
using NVector4 = System.Numerics.Vector4;

namespace Platform.Rendering;

/// <summary>
/// Looks along its object's forward axis (+Z) and draws the renderers whose layer is in its culling mask.
/// Screen points are pixels from the bottom left; the viewport is always the whole screen, so it follows
/// the window.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; none when there is no camera.</summary>
    public static Camera? main
    {
        get
        {
            if (!GameRuntime.TryGetCurrent(out var engine))
            {
                return null;
            }

            Camera? first = null;
            foreach (var camera in RenderWorld.Of(engine).Cameras)
            {
                if (camera.gameObject.tag == MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Vertical field of view in degrees, 1..179.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathf.Clamp(value, 1f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(1e-4f, value);
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 1e-3f, value);
    }

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw in ascending depth order.</summary>
    public float depth { get; set; }

    /// <summary>Layer bits this camera draws; all by default.</summary>
    public int cullingMask { get; set; } = -1;

    public int pixelWidth => ScreenSize.Of(gameObject.Runtime).Width;

    public int pixelHeight => ScreenSize.Of(gameObject.Runtime).Height;

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>World to view space (camera at the origin looking along +Z), row-vector convention.</summary>
    public NMatrix worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            var q = t.rotation;
            var inverseRotation = NMatrix.CreateFromQuaternion(new System.Numerics.Quaternion(-q.x, -q.y, -q.z, q.w));
            return NMatrix.CreateTranslation(-p.x, -p.y, -p.z) * inverseRotation;
        }
    }

    /// <summary>View to clip space with depth −1 (near) to 1 (far), row-vector convention.</summary>
    public NMatrix projectionMatrix
    {
        get
        {
            var n = _near;
            var f = _far;
            var m = default(NMatrix);
            if (orthographic)
            {
                m.M11 = 1f / (orthographicSize * aspect);
                m.M22 = 1f / orthographicSize;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var scale = 1f / MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
                m.M11 = scale / aspect;
                m.M22 = scale;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }

            return m;
        }
    }

    /// <summary>Screen pixel (from the bottom left) of a world point; z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var view = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(position.x, position.y, position.z), worldToCameraMatrix);
        var clip = NVector4.Transform(new NVector4(view, 1f), projectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(((clip.X / w) + 1f) * 0.5f * pixelWidth, ((clip.Y / w) + 1f) * 0.5f * pixelHeight, view.Z);
    }

    /// <summary>0..1 across the screen, from the bottom left.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var s = WorldToScreenPoint(position);
        return new Vector3(s.x / pixelWidth, s.y / pixelHeight, s.z);
    }

    /// <summary>The ray from the near plane through a screen pixel (from the bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var x = ((screenPoint.x / pixelWidth) * 2f) - 1f;
        var y = ((screenPoint.y / pixelHeight) * 2f) - 1f;
        var t = transform;
        var right = t.right;
        var up = t.up;
        var forward = t.forward;
        if (orthographic)
        {
            var origin = t.position + (right * (x * orthographicSize * aspect)) + (up * (y * orthographicSize)) + (forward * _near);
            return new Ray(origin, forward);
        }

        var tan = MathF.Tan(_fieldOfView * Mathf.Deg2Rad * 0.5f);
        var direction = (forward + (right * (x * tan * aspect)) + (up * (y * tan))).normalized;
        var toNear = _near / Vector3.Dot(direction, forward);
        return new Ray(t.position + (direction * toNear), direction);
    }

    /// <summary>A screen point (pixels from the bottom left, z = distance in front) back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(screenPoint);
        var along = Vector3.Dot(ray.direction, transform.forward);
        var fromCamera = orthographic ? screenPoint.z - _near : (screenPoint.z / along) - (_near / along);
        return ray.GetPoint(fromCamera);
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject.Runtime).Cameras.Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(gameObject.Runtime).Cameras.Remove(this);
}
