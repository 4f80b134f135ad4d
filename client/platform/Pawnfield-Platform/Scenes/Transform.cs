/*
 * Keeps each node's local pose as the source of truth and derives world values from it through the
 * parent chain. The world matrix is cached: pose setters and SetParent mark it stale down the
 * subtree, and LocalToWorld rebuilds it on the next read. World setters convert into the parent's
 * space and then go through the local setters. Tree links live in two places, a parent's child
 * list or the scene's root list, and SetParent, SetSiblingIndex and DetachForDestroy keep them in
 * step. Reordering and re-parenting check the calling thread first.
 */
using System.Numerics;

namespace Pawnfield.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place among its siblings.
/// Matrices follow System.Numerics (row vectors): world = local * parent world.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix. A clean node has only clean ancestors,
    /// because building it builds theirs; MarkDirty relies on this.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized because the matrix and Euler conversions assume a unit quaternion.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Local rotation as yaw/pitch/roll angles in degrees: X about the right axis, Y up, Z forward. Read back,
    /// each angle is in [0, 360); compare angles with <see cref="Angles.Approximately(float, float, float)"/>.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        // The angles come from the quaternion, so an equivalent set may be returned: setting (100,
        // 0, 0) reads back as about (80, 180, 180).
        get => Angles.Normalize(ToEulerDegrees(localRotation));
        set => LocalRotation = FromEulerDegrees(value);
    }

    /// <summary>World rotation as Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.Normalize(ToEulerDegrees(Rotation));
        set => Rotation = FromEulerDegrees(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor applies first: scale, then rotate, then translate.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Recurses up to the nearest clean ancestor, cleaning every node on the way.
                localToWorld = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                worldDirty = false;
            }

            return localToWorld;
        }
    }

    /// <summary>
    /// A matrix that cannot be inverted, such as one with a zero scale on an axis, yields identity,
    /// so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right operand first, so the local turn precedes the
        // parent's; the order is the reverse of the matrix product.
        get => Parent is null ? localRotation : Parent.Rotation * localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>
    /// Built from rotation alone, so scale, even a negative one, does not affect the axis.
    /// </summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation only and so keeps the vector's length, unlike TransformPoint, which also
    /// scales and translates.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that its forward (+Z) axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 forward = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (forward.LengthSquared() < 1e-12f) return;
        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(up, forward);
        // When up is parallel to forward their cross product vanishes, so the X axis stands in for
        // up. Looking straight up, forward (0, 1, 0) gives right (0, 0, 1).
        if (right.LengthSquared() < 1e-12f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        Vector3 trueUp = Vector3.Cross(forward, right);
        // Each row is the world direction of one local axis, as row vectors require.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    /// <summary>
    /// Found by linear search; -1 for an object in neither list, for example after
    /// DetachForDestroy.
    /// </summary>
    public int SiblingIndex => Parent is not null ? Parent.children.IndexOf(this) : Owner.Scene?.IndexOfRoot(Owner) ?? -1;

    /// <summary>Moves the object among its siblings; sibling order is draw and traversal order.</summary>
    public void SetSiblingIndex(int index)
    {
        Owner.VerifyTreeAccess("Reordering a scene object");
        if (Parent is null)
        {
            Owner.Scene?.MoveRoot(Owner, index);
            return;
        }

        // Removal comes first, so the index counts positions without this object: in [A, B, C],
        // moving A to 2 gives [B, C, A].
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>
    /// The oversized index is clamped to the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Puts the object under <paramref name="parent"/> (null: a root of its scene). With
    /// <paramref name="keepWorldPose"/> its world position, rotation and scale stay where they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        Owner.VerifyTreeAccess("Re-parenting a scene object");
        if (parent == Parent) return;
        // A cycle would make every walk up the parents endless. All checks run before the first
        // change, so a throw leaves the tree untouched.
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this) throw new InvalidOperationException("A scene object cannot become a child of itself or of its own descendant.");
        }

        if (parent is not null && parent.Owner.Engine != Owner.Engine) throw new InvalidOperationException("A scene object cannot move to another engine.");
        if (Owner.IsDestroyed || parent?.Owner.IsDestroyed == true) throw new InvalidOperationException("A destroyed scene object cannot be re-parented.");

        // Pose and active state must be read while the old parent is still linked.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;

        // Must precede MoveToScene, which changes Owner.Scene and would make RemoveRoot search the
        // wrong scene.
        if (Parent is not null) Parent.children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            Owner.MoveToScene(parent.Owner.Scene);
        }
        else
        {
            // The object becomes a root of the scene it was already in, its former parent's.
            Owner.Scene?.AddRoot(Owner);
        }

        if (keepWorldPose)
        {
            // These setters now work against the new parent: world (5, 0, 0) under an unrotated,
            // unscaled parent at (2, 0, 0) becomes local (3, 0, 0).
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }

        // Needed even when the local pose is kept, since the parent matrix differs. Reading
        // Position above left the cache clean, so this call reaches the descendants.
        MarkDirty();
        // Runs last so that lifecycle work sees the final links and pose.
        Owner.Engine.Lifecycle.OnActiveInHierarchyMayHaveChanged(Owner, wasActive);
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first child with the name, in sibling order, and does not go back to try a
            // later sibling of the same name if the rest of the path fails.
            foreach (Transform child in current.children)
            {
                if (string.Equals(child.Owner.Name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next is null) return null;
            current = next;
        }

        return current;
    }

    /// <summary>
    /// Only unlinks this node from its parent or scene roots; its own children stay attached and no
    /// active-state change is reported.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (Parent is not null) Parent.children.Remove(this);
        else Owner.Scene?.RemoveRoot(Owner);
        Parent = null;
    }

    private void MarkDirty()
    {
        // A stale node already has stale descendants, so the walk can stop here, which makes
        // repeated setter calls cheap.
        if (worldDirty) return;
        worldDirty = true;
        foreach (Transform child in children) child.MarkDirty();
    }

    /// <summary>
    /// A zero parent scale has no inverse; the value is kept to avoid infinity or NaN.
    /// </summary>
    private static float SafeDivide(float value, float by) => by == 0 ? value : value / by;

    private const float DegreesToRadians = MathF.PI / 180f;

    internal static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    internal static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (roll about Z, then pitch about X, then yaw about Y).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin returns NaN, so pitch is pinned to
        // plus or minus 90 degrees.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        // For a 90 degree yaw, Y and W are both about 0.707, giving Atan2(1, 0), which is 90
        // degrees.
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) / DegreesToRadians;
    }
}
