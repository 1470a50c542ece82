/*
 * Keeps a tree of scene poses and converts between local and world space. Local position, rotation
 * and scale are the stored truth; the world setters convert their value through the parent and
 * then write the local one. Writes end in MarkDirty, which flags the subtree, and world reads go
 * through EnsureWorld, which rebuilds the cached matrix and rotation after its ancestors have
 * rebuilt theirs. SetParent joins the tree to the scene: a transform has either a parent that
 * lists it or a place among the scene's roots.
 */
using System.Numerics;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Scenes;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// The angles as last written, since a quaternion cannot tell 370 degrees from 10. Null once
    /// the rotation is set in another way.
    /// </summary>
    private Vector3? localEulerHint;

    // World values are cached and recomputed on demand; a dirty node always has dirty descendants.
    private bool worldDirty = true;
    /// <summary>
    /// Valid only while worldDirty is false, as is worldRotation; read both through EnsureWorld.
    /// </summary>
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
                t = t.Parent;
            return t;
        }
    }

    internal List<Transform> ChildList => children;

    /// <summary>
    /// The live list, not a snapshot: reparenting or reordering children while enumerating it
    /// breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Bumped whenever this transform or one of its parents moves; lets caches notice changes.</summary>
    public int Version { get; private set; }

    // How many of this object's colliders a physics world holds: a move tells them, so that a step looks at the
    // colliders that moved instead of walking thousands of still ones.
    internal int WorldColliderCount;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            // The old angles no longer describe this rotation, so the next read derives them from
            // the quaternion.
            localEulerHint = null;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees; reads back exactly what was last written while nothing else turned it.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerHint ?? MathX.ToEuler(localRotation);
        set
        {
            localRotation = MathX.Euler(value);
            localEulerHint = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return localToWorld.Translation;
        }
        set
        {
            // The parent's inverse matrix undoes its scale as well. Under an unrotated parent at
            // (10, 0, 0) with scale 2, world (14, 0, 0) is stored as (2, 0, 0).
            LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse has to stand on the left
            // to leave the local part.
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        // A root's world and local angles are the same, so it can give back the exact angles
        // written; under a parent they are derived from the world quaternion.
        get => Parent == null ? LocalEulerAngles : MathX.ToEuler(Rotation);
        set
        {
            if (Parent == null)
                LocalEulerAngles = value;
            else
                Rotation = MathX.Euler(value);
        }
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Replaces the whole rotation by the shortest turn from the world X axis, so any earlier
        // roll about that axis is dropped.
        set => Rotation = RotationFromTo(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = RotationFromTo(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix taking local points to world points (scale, then rotation, then translation).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>
    /// Only rotates, so the length is kept; TransformVector also applies scale, and TransformPoint
    /// applies scale and translation.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Written to the field directly because the LocalRotation setter below marks the subtree
        // dirty for both changes.
        localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Turns forward towards a world point, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left as it was.
        if (direction.LengthSquared() > 1e-12f)
            Rotation = MathX.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = MathX.Euler(eulerDegrees);
        // The right-hand factor acts first, so delta turns about the object's own axes; on the
        // left of the world rotation, as below, it turns about the world axes.
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = MathX.AngleAxis(degrees, axis);
        if (space == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    /// <summary>Orbits about a world point and axis, turning with the orbit.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = MathX.AngleAxis(degrees, axis);
        // Turns the offset from the pivot and adds the pivot back: with the pivot at (2, 0, 0), an
        // object at (3, 0, 0) turned 180 degrees about Y lands at (1, 0, 0).
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void Translate(Vector3 translation, Space space = Space.Self)
    {
        // Self follows the object's axes but ignores scale, so a translation of length 1 moves it
        // one world unit even under a scaled parent.
        Position += space == Space.Self ? TransformDirection(translation) : translation;
    }

    /// <summary>Changes the parent; with <paramref name="worldPositionStays"/> the object keeps its world pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
            return;
        // Starts at the new parent itself, so parenting to oneself is refused too. It runs before
        // anything changes, so a throw leaves the tree intact.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
                throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own child");
        }
        Vector3 position = default;
        Quaternion rotation = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // The world pose must be read while the old parent is still attached.
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }

        if (Parent != null)
            Parent.DetachChild(this);
        else
            SceneObject.Scene.RemoveRoot(SceneObject);

        if (parent != null)
        {
            SceneObject.Scene.MoveTree(SceneObject, parent.SceneObject.Scene);
            AttachTo(parent);
        }
        else
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of scale 2 becomes
            // local 3. An axis where the parent's scale is zero takes the world scale as it is,
            // which avoids dividing by zero.
            localScale = new Vector3(
                parentScale.X != 0f ? scale.X / parentScale.X : scale.X,
                parentScale.Y != 0f ? scale.Y / parentScale.Y : scale.Y,
                parentScale.Z != 0f ? scale.Z / parentScale.Z : scale.Z);
            // Parent is already the new one here, so these setters convert the saved world pose
            // into its space.
            Position = position;
            Rotation = rotation;
        }
        // Detaching marks nothing, so an object that becomes a root without keeping its world pose
        // would otherwise go on using a matrix built from its old parent.
        MarkDirty(force: true);
        SceneObject.RefreshActive();
    }

    /// <summary>
    /// Neither removes the child from a former parent nor looks for cycles; SetParent does both
    /// before calling it.
    /// </summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        MarkDirty(force: true);
    }

    /// <summary>
    /// Leaves the child with no parent and outside the scene's root list, so the caller must give
    /// it a new place and mark it dirty.
    /// </summary>
    internal void DetachChild(Transform child)
    {
        children.Remove(child);
        child.Parent = null;
    }

    public int GetSiblingIndex()
    {
        if (Parent != null)
            return Parent.children.IndexOf(this);
        return SceneObject.Scene.RootIndexOf(SceneObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            SceneObject.Scene.SetRootIndex(SceneObject, index);
            return;
        }
        var siblings = Parent.children;
        siblings.Remove(this);
        // The index counts positions after the removal: in A, B, C, moving A to 2 gives B, C, A.
        // Clamping to the shortened count is what lets int.MaxValue mean last.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part)
                {
                    // The first match in sibling order is taken and the search does not come back
                    // to try a later child of the same name.
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it answers true for itself as well as for an ancestor at
        // any depth.
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    private void MarkDirty(bool force = false)
    {
        Version++;
        if (WorldColliderCount > 0)
            Physics.Collider.NoteMoved(SceneObject);
        // Descendants of a dirty node are already dirty, so repeated moves between reads cost no
        // further walk. Force walks the subtree regardless, raising each Version and reporting
        // colliders after a change of parent.
        if (worldDirty && !force)
            return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty(force);
    }

    private void EnsureWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes the parent first, so a clean node never has a
            // dirty ancestor. With row vectors the local matrix comes first, the reverse of the
            // quaternion order below.
            localToWorld = local * Parent.LocalToWorldMatrix;
            // Kept apart from the matrix, which has scale mixed in; normalizing stops rounding
            // errors from growing down the chain.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    private static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = MathX.NormalizeSafe(to);
        if (to == Vector3.Zero)
            return Quaternion.Identity;
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            // Opposite directions have a zero cross product, so any perpendicular axis serves for
            // the half turn. UnitX crossed with itself is zero, hence the second try with UnitY.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
                axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        // The cross product with 1 + dot is a multiple of the half-angle quaternion, so no
        // trigonometry is needed. From X to Y this is (0, 0, 1, 1), normalized to about (0, 0,
        // 0.707, 0.707): 90 degrees about Z.
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
