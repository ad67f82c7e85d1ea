using System.Numerics;

namespace Squadfire.Platform.Scene;

/// <summary>
/// Placement of a <see cref="GameObject"/> relative to its parent, and its place in the hierarchy.
/// Axes: +X right, +Y up, +Z forward along the track. Euler angles are in degrees and are applied
/// Z first, then X, then Y (so (0, 180, 0) is a half turn about the vertical). World values are
/// computed from the parent chain on demand and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerHint;
    private bool localEulerHintValid = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    private bool childrenBehind;
    private int ownVersion;
    private Physics.PhysicsBody? poseBody;

    // Physics bodies on this transform and below it: a move must reach each of them.
    private int bodiesBelow;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The physics body that mirrors this transform's pose, told of every move so that the physics copies only moved poses.</summary>
    internal Physics.PhysicsBody? PoseBody
    {
        get => poseBody;
        set
        {
            int change = (value != null ? 1 : 0) - (poseBody != null ? 1 : 0);
            poseBody = value;
            for (Transform? t = this; t != null && change != 0; t = t.Parent)
            {
                t.bodiesBelow += change;
            }
        }
    }

    /// <summary>The parent transform, or null at the top level.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>
    /// Makes room for <paramref name="more"/> children beyond the room there is now, so objects
    /// known to be attached later in the scene (up to that many) do not grow the list then.
    /// </summary>
    public void ReserveChildren(int more)
    {
        if (more > 0)
        {
            // Exactly that much more: asked for more than it holds, the list would double, and
            // one level's finish rows asking in turn would double it row after row.
            children.Capacity += more;
        }
    }

    /// <summary>
    /// Bumped every time this transform's world pose may have changed (its own values or an
    /// ancestor's). Systems that mirror the pose (physics, drawing) compare it with the last seen.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            // The sum of the own versions up the chain: a move anywhere above raises it without
            // being written into every transform below.
            int version = 0;
            for (Transform? t = this; t != null; t = t.Parent)
            {
                version += t.ownVersion;
            }

            return version;
        }
    }

    /// <summary>Child by index, in the order children were attached.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Index of this transform among its parent's children (0 at the top level).</summary>
    public int GetSiblingIndex() => Parent == null ? 0 : Parent.children.IndexOf(this);

    /// <summary>First direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEulerHintValid = false;
            Invalidate();
        }
    }

    /// <summary>
    /// Rotation relative to the parent as Euler angles. Reading back returns the angles last
    /// written, as written (so 360 stays 360), until the rotation is changed another way.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerHintValid ? localEulerHint : EulerAngles.FromQuaternion(localRotation);
        set
        {
            localRotation = EulerAngles.ToQuaternion(value);
            localEulerHint = value;
            localEulerHintValid = true;
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Matrix from local space to world space (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return localToWorld.Translation;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles.</summary>
    public Vector3 WorldEulerAngles
    {
        get => Parent == null ? LocalEulerAngles : EulerAngles.FromQuaternion(Rotation);
        set
        {
            if (Parent == null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = EulerAngles.ToQuaternion(value);
            }
        }
    }

    /// <summary>Approximate world scale (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>World direction of the local +Z axis.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World direction of the local +Y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of the local +X axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>World point to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        // A zero scale has no inverse; the point then collapses to the origin of this space.
        return Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? Vector3.Transform(worldPoint, inverse) : Vector3.Zero;
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Moves by <paramref name="translation"/> taken in this transform's own axes.</summary>
    public void Translate(Vector3 translation) => Position += TransformDirection(translation);


    /// <summary>Rotates by Euler angles (degrees) about this transform's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: top level), as the last child.
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values
    /// are kept and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        for (Transform? t = newParent; t != null; t = t.Parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException("a transform cannot become a child of its own descendant");
            }
        }

        Vector3 worldPosition = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        Vector3 eulerHint = localEulerHint;
        bool hintValid = localEulerHintValid && newParent == null && Parent == null;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        int versionBefore = WorldVersion;
        Parent?.children.Remove(this);
        CountBodiesUp(Parent, -bodiesBelow);
        Parent = newParent;
        newParent?.children.Add(this);
        CountBodiesUp(newParent, bodiesBelow);

        // Under the new parent the chain's sum must still move up, whatever the parents' own versions.
        ownVersion += Math.Max(0, versionBefore - WorldVersion);

        if (worldPositionStays)
        {
            localPosition = newParent == null ? worldPosition : newParent.InverseTransformPoint(worldPosition);
            localRotation = Quaternion.Normalize(newParent == null ? worldRot : Quaternion.Inverse(newParent.Rotation) * worldRot);
            localEulerHintValid = hintValid;
            localEulerHint = eulerHint;
            localScale = newParent == null ? worldScale : SafeDivide(worldScale, newParent.LossyScale);
        }

        Invalidate();
        GameObject.Engine.Lifecycle.RefreshHierarchy(GameObject);
    }

    internal void DetachForDestruction()
    {
        Parent?.children.Remove(this);
        CountBodiesUp(Parent, -bodiesBelow);
        Parent = null;
    }

    private static void CountBodiesUp(Transform? from, int change)
    {
        for (Transform? t = from; t != null && change != 0; t = t.Parent)
        {
            t.bodiesBelow += change;
        }
    }

    private static Vector3 SafeDivide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? a.X : a.X / b.X, b.Y == 0 ? a.Y : a.Y / b.Y, b.Z == 0 ? a.Z : a.Z / b.Z);

    /// <summary>
    /// A hidden object's children are told that their world pose moved only when one of them is
    /// read or shown (see <see cref="CatchUp"/>): the runner carries every gun's crew, most of it
    /// hidden, and is moved every frame.
    /// </summary>
    internal void ShowChildren()
    {
        if (!childrenBehind)
        {
            return;
        }

        childrenBehind = false;
        foreach (Transform child in children)
        {
            child.MarkMoved();
        }
    }

    // This transform's own values or parent changed.
    private void Invalidate()
    {
        ownVersion++;
        MarkMoved();
    }

    // The world pose of this transform and everything below it is stale. Below a stale transform
    // everything is stale already (a world pose is only ever computed with its parent's), so the
    // walk stops there unless a physics body below must hear of the move.
    private void MarkMoved()
    {
        if (worldDirty && bodiesBelow == 0)
        {
            return;
        }

        worldDirty = true;
        poseBody?.NoteMoved();
        if (!GameObject.ActiveInHierarchy)
        {
            childrenBehind = children.Count > 0;
            return;
        }

        foreach (Transform child in children)
        {
            child.MarkMoved();
        }
    }

    // Before a hidden transform's world values or version are read: the moves of its ancestors
    // that were not passed down yet are passed down to it (a shown one never waits).
    private void CatchUp()
    {
        if (GameObject.ActiveInHierarchy || Parent == null)
        {
            return;
        }

        Parent.CatchUp();
        Parent.ShowChildren();
    }

    private void UpdateWorld()
    {
        CatchUp();
        if (!worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
