/*
 * Keeps a scene tree in which each node stores its placement relative to its parent and derives
 * its world matrix and rotation on demand. Local setters store a value and call MarkDirty, which
 * flags the node and its descendants; the next world read runs RecomputeWorld, which pulls the
 * parent's world values first. World setters convert into the parent's space and go through the
 * local setters. SetParent keeps the parent link, the child lists and the scene's root list in
 * step, so links should change through it.
 */
using System.Numerics;
using Switchyard.Engine.Mathematics;

namespace Switchyard.Engine.Scenes;

/// <summary>
/// Position, rotation and scale in the hierarchy. Children keep their sibling order: it is the
/// hierarchy order in which lookups visit them. World values are cached and recomputed when the
/// transform or one of its parents changes.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new(2);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// Covers both _localToWorld and _worldRotation. While it is set on a transform it is also set
    /// on its descendants, because recomputing a child first recomputes its parents; MarkDirty
    /// relies on this.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>
    /// Separate from _worldDirty so that the matrix is inverted only when someone asks for the
    /// inverse.
    /// </summary>
    private bool _inverseDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    /// <summary>
    /// Assigning keeps the world placement and so rewrites the local values; call SetParent with
    /// false to keep the local ones instead.
    /// </summary>
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    /// <summary>
    /// The live list itself: a change made here updates neither the child's _parent nor its cached
    /// world values.
    /// </summary>
    internal List<Transform> ChildrenList => _children;

    /// <summary>A change counter: it grows whenever this transform's world placement may have changed.</summary>
    public int Version { get; private set; }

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
            // Kept at unit length so that repeated small rotations don't build up rounding error.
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
        get => Rotations.ToEuler(_localRotation);
        set => localRotation = Rotations.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // The parent's inverse turns the world point into a local one; without a parent, local and
        // world are the same.
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (_worldDirty) RecomputeWorld();
            return _worldRotation;
        }
        // World rotation is parent * local, so local is inverse(parent) * world.
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales up the hierarchy (exact while no parent is rotated and scaled unevenly).</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        _localPosition = p;
        _localRotation = Quaternion.Normalize(r);
        MarkDirty();
    }

    /// <summary>
    /// Applies scale, rotation and translation. With scale 2, no rotation and position (10,0,0),
    /// the local point (1,0,0) becomes (12,0,0); TransformVector gives (2,0,0) and
    /// TransformDirection (1,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, localToWorldMatrix);

    /// <summary>Rotates by Euler angles in degrees, in local space unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Rotations.Euler(eulerDegrees);
        // The right-hand quaternion acts first: q on the left turns about the world axes, q on the
        // right about the transform's own axes.
        if (world) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        if (world) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so its length is in world units even under a scaled
    /// parent.
    /// </summary>
    public void Translate(Vector3 delta, bool world = false) =>
        position += world ? delta : TransformDirection(delta);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(dir, worldUp);
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A live view, not a copy: reparenting or reordering children inside a foreach over it makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>A direct child by name, or a descendant by an "a/b/c" path; null when nothing matches.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        // Walked part by part without splitting the path: panels look children up every frame.
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var child in current._children)
            {
                // The first living match in sibling order wins and the walk never backs up: if two
                // children are named "a" and only the second has a "b", "a/b" gives null.
                if (part.SequenceEqual(child.gameObject.name) && child.gameObject.IsAlive)
                {
                    next = child;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// Also true for the transform itself, which lets SetParent refuse a transform as its own
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        // The index counts positions after the removal: in [A, B, C], moving A to 1 gives [B, A,
        // C]. Clamping to the shortened list turns int.MaxValue into an append.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root), keeping its
    /// world placement when <paramref name="worldPositionStays"/>.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Diagnostics.Log.Warning($"'{gameObject.name}' cannot become a child of its own descendant '{newParent.gameObject.name}'");
            return;
        }
        // Read before any link changes, since these values are worked out through the old parent.
        var worldPos = worldPositionStays ? position : default;
        var worldRot = worldPositionStays ? rotation : default;
        var worldScale = worldPositionStays ? lossyScale : default;

        if (_parent != null) _parent._children.Remove(this);
        else gameObject.scene.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            if (newParent.gameObject.scene != gameObject.scene) gameObject.Runtime.MoveToScene(gameObject, newParent.gameObject.scene);
        }
        else
        {
            // A detached object becomes a root of the scene it is already in.
            gameObject.scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world scale 6 under parent scale 2
            // gives local 3. A zero parent axis can't be divided by, so the world value is used as
            // it is.
            _localScale = new Vector3(
                parentScale.X != 0f ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0f ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0f ? worldScale.Z / parentScale.Z : worldScale.Z);
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            MarkDirty();
            _localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
        }
        MarkDirty();
        gameObject.Runtime.RefreshActivation(gameObject);
        // Comes last, so overrides see the new links, placement and activation.
        OnParentChanged(worldPositionStays);
    }

    /// <summary>
    /// Called after the parent changed (layout-aware transforms refresh here);
    /// <paramref name="worldPositionStays"/> says whether the world placement was kept.
    /// </summary>
    protected virtual void OnParentChanged(bool worldPositionStays) { }

    /// <summary>
    /// Only cuts the link to the parent; unlike SetParent it leaves the scene's root list, the
    /// cached values and Version alone.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (_parent != null) _parent._children.Remove(this);
        _parent = null;
    }

    protected void MarkDirty()
    {
        Version++;
        // Descendants of a dirty transform are already dirty, so repeated changes between reads
        // don't walk the subtree again. Version has already been raised for this transform, but
        // not for those descendants.
        if (_worldDirty) return;
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void RecomputeWorld()
    {
        // Vectors are rows here, so the leftmost matrix acts first: scale, rotate, translate, then
        // the parent's matrix. Quaternions go the other way, with the parent on the left.
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _worldDirty = false;
        // The old inverse belongs to the previous matrix, so worldToLocalMatrix must rebuild it.
        _inverseDirty = true;
    }
}
