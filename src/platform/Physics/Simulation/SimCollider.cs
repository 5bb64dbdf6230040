using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Platform.Mathematics;

namespace Platform.Physics.Simulation;

/// <summary>
/// A plain description of one collider: its kind and size, its transform's world pose and scale, its flags.
/// The world constructs the solver's shapes from it when it builds, so that their order is the world's choice.
/// </summary>
internal sealed class SimCollider
{
    private const float MinimumSize = 1e-5f;
    private static int s_nextSerial;

    private Vector3 _center;
    private Vector3 _size = Vector3.one;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private SimMesh? _mesh;
    private SimMaterial _material = SimMaterial.Default;
    private bool _isTrigger;
    private int _layer;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.identity;
    private Vector3 _scale = Vector3.one;
    private SimGeometry _geometry;
    private bool _geometryValid;
    private Vector3[]? _worldVertices;
    private bool _worldVerticesValid;
    private SolverGuard.Refused _warned;

    public SimCollider(SimShapeKind kind)
    {
        Kind = kind;
        Serial = Interlocked.Increment(ref s_nextSerial);
    }

    /// <summary>Creation order, the last tie-breaker of the canonical shape order.</summary>
    public int Serial { get; }

    public SimShapeKind Kind { get; }

    /// <summary>The component this describes; handed back in events and hits.</summary>
    public object? Owner { get; set; }

    public SimBody? Body { get; internal set; }

    public SimWorld? World { get; internal set; }

    public Vector3 Center { get => _center; set => SetShape(ref _center, value); }

    public Vector3 Size { get => _size; set => SetShape(ref _size, value); }

    public float Radius { get => _radius; set => SetShape(ref _radius, value); }

    public float Height { get => _height; set => SetShape(ref _height, value); }

    /// <summary>Capsule axis: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set => SetShape(ref _direction, Math.Clamp(value, 0, 2)); }

    public SimMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    public SimMaterial Material
    {
        get => _material;
        set
        {
            _material = value;
            World?.OnMaterialChanged(this);
        }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeChanged();
            }
        }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer != value)
            {
                _layer = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The pose given by <see cref="SetPose"/>: in the world for a static collider, in its body's frame otherwise.</summary>
    public Vector3 LocalPosition => _position;

    public Quaternion LocalRotation => _rotation;

    public Vector3 Scale => _scale;

    public Vector3 Position => Body is null ? _position : Body.Position + (Body.Rotation * _position);

    public Quaternion Rotation => Body is null ? _rotation : Body.Rotation * _rotation;

    // Solver side, owned by the world.
    internal RigidBodyShape[] Shapes = [];
    internal int ShapeCount;
    internal RigidBody? StaticBody;
    internal bool InSolver;
    internal int QueryIndex = -1;
    internal bool Removed;
    internal float SmallestExtent;

    /// <summary>
    /// Places the collider: in world space when static, relative to its body's pose when attached to one.
    /// A new scale changes its shape.
    /// </summary>
    public void SetPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!SolverGuard.Accept(position, SolverGuard.Refused.Position, ref _warned, Owner)
            || !SolverGuard.Accept(rotation, SolverGuard.Refused.Rotation, ref _warned, Owner)
            || !SolverGuard.Accept(scale, SolverGuard.Refused.Scale, ref _warned, Owner))
        {
            return;
        }

        var scaleChanged = !_scale.Equals(scale);
        if (!scaleChanged && _position.Equals(position) && _rotation.Equals(rotation))
        {
            return;
        }

        _position = position;
        _rotation = rotation;
        _scale = scale;
        _geometryValid = false;
        _worldVerticesValid = false;
        if (scaleChanged)
        {
            World?.OnShapeChanged(this);
        }
        else
        {
            World?.OnColliderMoved(this);
        }
    }

    /// <summary>The world-space primitive of a box, sphere or capsule.</summary>
    public SimGeometry Geometry
    {
        get
        {
            if (Body is not null)
            {
                return ComputeGeometry(Position, Rotation);
            }

            if (!_geometryValid)
            {
                _geometry = ComputeGeometry(_position, _rotation);
                _geometryValid = true;
            }

            return _geometry;
        }
    }

    /// <summary>The primitive in the frame of <see cref="SetPose"/> (the body's frame for an attached collider).</summary>
    public SimGeometry LocalGeometry => ComputeGeometry(_position, _rotation);

    private SimGeometry ComputeGeometry(Vector3 position, Quaternion rotation)
    {
        var s = _scale;
        var a = new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z));
        var geometry = new SimGeometry
        {
            Kind = Kind,
            Center = position + (rotation * Vector3.Scale(s, _center)),
            Rotation = rotation,
        };
        switch (Kind)
        {
            case SimShapeKind.Box:
                geometry.HalfExtents = new Vector3(
                    MathF.Max(MinimumSize, MathF.Abs(_size.x * a.x) * 0.5f),
                    MathF.Max(MinimumSize, MathF.Abs(_size.y * a.y) * 0.5f),
                    MathF.Max(MinimumSize, MathF.Abs(_size.z * a.z) * 0.5f));
                break;
            case SimShapeKind.Sphere:
                geometry.Radius = MathF.Max(MinimumSize, MathF.Abs(_radius) * MathF.Max(a.x, MathF.Max(a.y, a.z)));
                break;
            case SimShapeKind.Capsule:
                {
                    var axial = a[_direction];
                    var radial = MathF.Max(a[(_direction + 1) % 3], a[(_direction + 2) % 3]);
                    geometry.Radius = MathF.Max(MinimumSize, MathF.Abs(_radius) * radial);
                    geometry.HalfLength = MathF.Max(0f, (MathF.Abs(_height) * axial * 0.5f) - geometry.Radius);
                    geometry.Rotation = rotation * AxisRotation(_direction);
                    break;
                }
        }

        return geometry;
    }

    /// <summary>Mesh vertices scaled and placed at a pose.</summary>
    public void TransformVertices(Span<Vector3> destination, Vector3 position, Quaternion rotation)
    {
        var source = _mesh?.Vertices ?? [];
        for (var i = 0; i < source.Length; i++)
        {
            destination[i] = position + (rotation * Vector3.Scale(_scale, source[i]));
        }
    }

    /// <summary>Mesh vertices in world space, kept until the transform moves.</summary>
    public Vector3[] WorldVertices
    {
        get
        {
            if (Body is not null)
            {
                _worldVerticesValid = false;
            }

            var count = _mesh?.Vertices.Length ?? 0;
            if (_worldVertices is null || _worldVertices.Length != count)
            {
                _worldVertices = new Vector3[count];
                _worldVerticesValid = false;
            }

            if (!_worldVerticesValid)
            {
                TransformVertices(_worldVertices, Position, Rotation);
                _worldVerticesValid = true;
            }

            return _worldVertices;
        }
    }

    public Bounds GetBounds()
    {
        if (Kind != SimShapeKind.Mesh)
        {
            return Geometry.GetBounds();
        }

        var vertices = WorldVertices;
        if (vertices.Length == 0)
        {
            return new Bounds(_position, Vector3.zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>The rotation that turns a capsule's own +Y axis onto the chosen axis.</summary>
    public static Quaternion AxisRotation(int direction) => direction switch
    {
        0 => Quaternion.AngleAxis(-90f, Vector3.forward),
        2 => Quaternion.AngleAxis(90f, Vector3.right),
        _ => Quaternion.identity,
    };

    private void SetShape<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            ShapeChanged();
        }
    }

    private void ShapeChanged()
    {
        _geometryValid = false;
        _worldVerticesValid = false;
        World?.OnShapeChanged(this);
    }
}
