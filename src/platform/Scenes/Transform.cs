/*
 * Stores each object's pose as local values and derives the world pose from them through the
 * parent chain. Local setters write a field and call MarkDirty, which flags the object and its
 * descendants; the next world read runs UpdateWorld, which asks the parent first and so refreshes
 * stale ancestors on the way. World setters convert into the parent's space and then go through
 * the local setters. SetParent changes the parent reference and both child lists together, and the
 * walks up and down the tree depend on the two agreeing.
 */
using Platform.Mathematics;
using NMatrix = System.Numerics.Matrix4x4;

namespace Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// lazily and cached; any change marks the whole subtree dirty.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    /// <summary>
    /// Starts true so that the first world read builds the matrix, which is all zeros until then.
    /// </summary>
    private bool _worldDirty = true;
    private NMatrix _localToWorld;
    private Quaternion _worldRotation;

    /// <summary>Bumped whenever this transform's world pose may have changed (itself or an ancestor moved).</summary>
    internal int Version { get; private set; }

    /// <summary>Set on every change of this transform or an ancestor; whoever reads it may clear it.</summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root => _parent == null ? this : _parent.root;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Repeated products, as in Rotate, drift from unit length; normalizing on write keeps
            // this a pure rotation for UpdateWorld.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            // With row vectors the translation sits in the fourth row of the matrix.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // Undoes the parent's scale as well: under an unrotated parent at x = 10 with scale 2,
        // setting x = 14 stores a local x of 2.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        // World rotation is parent times local, so the parent's inverse on the left leaves the
        // local part.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : Vector3.Scale(_parent.lossyScale, _localScale);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // Built from the fixed axis and the given direction alone, so any roll the object had
        // before is not kept.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    /// <summary>Row-vector matrix (System.Numerics convention): world = local × this.</summary>
    public NMatrix localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A zero scale on an axis leaves no inverse; identity then makes InverseTransformPoint return
    /// its input unchanged.
    /// </summary>
    public NMatrix worldToLocalMatrix => NMatrix.Invert(localToWorldMatrix, out var inverse) ? inverse : NMatrix.Identity;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Leaving here keeps the sibling order and skips OnParentChanged.
        if (newParent == _parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so parenting to oneself is refused too. A
        // cycle would make root and MarkDirty recurse without end. The check comes before any
        // change, so a throw leaves the tree as it was.
        for (var t = newParent; t != null; t = t._parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Can't parent '{name}' under its own descendant.");
            }
        }

        // Read before _parent changes, because these getters go through the current parent.
        var worldPosition = position;
        var worldRotation = rotation;
        var worldScale = lossyScale;

        _parent?._children.Remove(this);
        var oldParent = _parent;
        _parent = newParent;
        // Appending makes this the last sibling under the new parent.
        newParent?._children.Add(this);

        if (worldPositionStays)
        {
            // Writes the fields directly so that the subtree is marked once below, not once per
            // value.
            _localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            _localRotation = newParent == null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRotation);
            var parentScale = newParent?.lossyScale ?? Vector3.one;
            // Divides axis by axis: a world scale of 6 under a parent scale of 2 becomes a local
            // 3.
            _localScale = new Vector3(SafeDivide(worldScale.x, parentScale.x), SafeDivide(worldScale.y, parentScale.y), SafeDivide(worldScale.z, parentScale.z));
        }

        // Needed even when the local values are kept, since the same values under another parent
        // give another world pose.
        MarkDirty();
        gameObject.OnParentChanged(oldParent?.gameObject);
    }

    /// <summary>
    /// A root has no sibling list here, so its scene supplies the index; without a scene the result
    /// is 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.scene?.IndexOfRoot(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            gameObject.scene?.SetRootIndex(gameObject, index);
            return;
        }

        // Removal comes first, so the index counts the remaining siblings: for A in [A, B, C],
        // index 2 gives [B, C, A]. Order doesn't affect the pose, so nothing is marked dirty.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// For a child, the clamp in SetSiblingIndex turns this value into the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each part is looked up among the direct children of the previous match. The first
        // sibling with the name wins and there is no going back: with two children "A" where only
        // the second holds "B", "A/B" gives null.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 newLocalPosition, Quaternion newLocalRotation)
    {
        _localPosition = newLocalPosition;
        _localRotation = Quaternion.Normalize(newLocalRotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => ToVector(System.Numerics.Vector3.Transform(ToNumerics(point), localToWorldMatrix));

    public Vector3 InverseTransformPoint(Vector3 point) => ToVector(System.Numerics.Vector3.Transform(ToNumerics(point), worldToLocalMatrix));

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => ToVector(System.Numerics.Vector3.TransformNormal(ToNumerics(vector), localToWorldMatrix));

    public Vector3 InverseTransformVector(Vector3 vector) => ToVector(System.Numerics.Vector3.TransformNormal(ToNumerics(vector), worldToLocalMatrix));

    /// <summary>
    /// In Self space the offset is rotated but not scaled, so a length of 1 moves the object 1
    /// world unit whatever its scale.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self)
        {
            // A delta on the right turns about the object's own axes; on the left, as below, about
            // the world's.
            localRotation = _localRotation * delta;
        }
        else
        {
            rotation = delta * rotation;
        }
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self)
        {
            localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        }
        else
        {
            rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.AngleAxis(angle, axis);
        // Swings the offset from the point: (2, 0, 0) turned 180 degrees about y around the origin
        // becomes (-2, 0, 0). The same turn applied to the rotation below keeps the object's
        // facing relative to the point.
        position = point + (q * (position - point));
        rotation = q * rotation;
    }

    /// <summary>Turns forward towards the point; up leans towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        // Squared length, so the limit is a distance of one millionth; nearer than that there is
        // no usable direction and the rotation stays.
        if (direction.sqrMagnitude > 1e-12f)
        {
            rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    /// <summary>
    /// The live list, not a copy: re-parenting while iterating it changes what the caller sees.
    /// </summary>
    internal IReadOnlyList<Transform> Children => _children;

    /// <summary>
    /// Only the list entry goes; the child's own parent reference stays and no callback runs.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);

    private void MarkDirty()
    {
        // Doesn't stop at a node that is already dirty, because Version must still rise and
        // hasChanged may have been cleared since.
        _worldDirty = true;
        Version++;
        hasChanged = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Row vectors apply factors left to right: scale, rotation, translation. With scale 2 and
        // position 5, a local x of 1 lands at 7; translating first would give 12.
        var local = NMatrix.CreateScale(_localScale.x, _localScale.y, _localScale.z)
            * NMatrix.CreateFromQuaternion(new System.Numerics.Quaternion(_localRotation.x, _localRotation.y, _localRotation.z, _localRotation.w))
            * NMatrix.CreateTranslation(_localPosition.x, _localPosition.y, _localPosition.z);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix updates the parent first if it is dirty, and so on up to
            // the root.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Tracked apart from the matrix so that scale and shear can't distort it. Quaternions
            // compose parent first, the reverse of the matrix order above.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }

        _worldDirty = false;
    }

    /// <summary>
    /// A divisor near zero returns the dividend, which keeps infinity and NaN out of the local
    /// scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private static System.Numerics.Vector3 ToNumerics(Vector3 v) => new(v.x, v.y, v.z);

    private static Vector3 ToVector(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);
}
