using System.Numerics;

namespace ClockworkSprint.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is
/// left-handed with y up, z forward and x right; Euler angles are degrees applied z, then x,
/// then y. Matrices follow System.Numerics (row vectors: scale * rotation * translation).
/// </summary>
public class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    // World values are read far more often than they change (every physics body, label and
    // interface element reads its ancestors' every frame), so each is kept until the version moves.
    Matrix4x4 worldMatrix, inverseWorldMatrix;
    Quaternion worldRotation;
    Vector3 lossyScale;
    int worldMatrixVersion = -1, inverseWorldMatrixVersion = -1, worldRotationVersion = -1, lossyScaleVersion = -1;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => Parent == null ? this : Parent.Root;

    /// <summary>Bumped on every change of this transform or an ancestor, for caches.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Engine.EulerAngles.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (worldMatrixVersion != Version)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
                worldMatrixVersion = Version;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// The world matrix to draw with: <see cref="LocalToWorldMatrix"/>, except that a body moved by
    /// the simulation, and everything under it, shows the pose blended between its last two physics
    /// steps. The simulation and the game read only the stepped pose.
    /// </summary>
    public Matrix4x4 RenderMatrix
    {
        get
        {
            if (PhysicsBody != null && PhysicsBody.TryGetRenderCorrection(out var correction)) return LocalToWorldMatrix * correction;
            return Parent == null ? LocalMatrix : LocalMatrix * Parent.RenderMatrix;
        }
    }

    /// <summary>The rigid body on this object, while it is in the simulation.</summary>
    internal Physics.Rigidbody? PhysicsBody { get; set; }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (inverseWorldMatrixVersion != Version)
            {
                Matrix4x4.Invert(LocalToWorldMatrix, out inverseWorldMatrix);
                inverseWorldMatrixVersion = Version;
            }
            return inverseWorldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null) return localRotation;
            if (worldRotationVersion != Version)
            {
                worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
                worldRotationVersion = Version;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent == null) return localScale;
            if (lossyScaleVersion != Version)
            {
                lossyScale = localScale * Parent.LossyScale;
                lossyScaleVersion = Version;
            }
            return lossyScale;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Engine.EulerAngles.LookRotation(value, Axes.Up);
    }

    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Engine.EulerAngles.ToQuaternion(eulerDegrees);
        if (world) Rotation = q * Rotation;
        else LocalRotation = localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Axes.Up);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Engine.EulerAngles.LookRotation(dir, up);
    }

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent!.SceneObject.Name}.");
        if (parent != null && parent.SceneObject.Engine != SceneObject.Engine)
            throw new InvalidOperationException("Cannot parent objects of different engines.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var engine = SceneObject.Engine;
        if (Parent != null) Parent.children.Remove(this);
        else engine.Lifecycle.RemoveRoot(SceneObject);
        Parent = parent;
        if (parent != null) parent.children.Add(this);
        else engine.Lifecycle.AddRoot(SceneObject);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        Touch();
        engine.Lifecycle.RefreshActivation(SceneObject);

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    public int GetSiblingIndex() => Parent == null ? SceneObject.Engine.Lifecycle.RootIndex(SceneObject) : Parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent) if (t == other) return true;
        return false;
    }

    internal void RemoveChildEntry(Transform child) => children.Remove(child);
    internal void DetachFromParentEntry()
    {
        Parent = null;
        Touch();   // the world values kept for the old parent no longer hold
    }

    void Touch()
    {
        Version++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }
}
