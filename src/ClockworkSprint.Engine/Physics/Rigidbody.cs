using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ClockworkSprint.Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its pose
/// back to the transform after every step; a kinematic body follows its transform (it is given
/// the velocity that reaches the transform's pose, so it pushes dynamic bodies on its way).
/// Colliders on the object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    bool isKinematic;
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    CollisionDetectionMode detectionMode = CollisionDetectionMode.Discrete;
    RigidbodyConstraints constraints;
    Vector3 velocity, angularVelocity;          // kept while the body is out of the world

    Vector3 pendingForce, pendingAcceleration, pendingTorque, pendingAngularAcceleration;
    bool hasMovePosition, hasMoveRotation;
    Vector3 movePosition;
    Quaternion moveRotation;

    internal PhysicsWorld? World;
    internal PhysicsBody? Entry;

    // The poses of the last two physics steps, for drawing between them; valid while the transform
    // is as the last step left it (poseVersion).
    Vector3 stepStartPosition, previousPosition, currentPosition;
    Quaternion stepStartRotation = Quaternion.Identity, previousRotation = Quaternion.Identity, currentRotation = Quaternion.Identity;
    int poseVersion = -1;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            poseVersion = -1;
            if (Entry == null) return;
            // Either way the body starts from rest: a kinematic body's follow velocity is not momentum.
            var body = Entry.Body;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            ApplySettings();
            Entry.SeenVersion = Transform.Version;
            body.SetActivationState(true);
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be a finite number above 0.");
            mass = value;
            RefreshMass();
        }
    }

    /// <summary>Air drag on the linear velocity, per second (0 = none).</summary>
    public float Drag { get => drag; set => drag = Collider.Positive(value, nameof(Drag)); }

    /// <summary>Drag on the angular velocity, per second.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = Collider.Positive(value, nameof(AngularDrag)); }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Entry != null) Entry.Body.AffectedByGravity = value; }
    }

    public CollisionDetectionMode CollisionDetectionMode
    {
        get => detectionMode;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown collision detection mode.");
            detectionMode = value;
            if (Entry != null) Entry.Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; if (Entry != null) Entry.Body.AllowedMotion = AllowedMotion(); }
    }

    public Vector3 Velocity
    {
        get => Entry != null ? Entry.Body.Velocity : velocity;
        set
        {
            if (Entry == null) { velocity = value; return; }
            Entry.Body.Velocity = Mask(value, false);
            Entry.Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry != null ? Entry.Body.AngularVelocity : angularVelocity;
        set
        {
            if (Entry == null) { angularVelocity = value; return; }
            Entry.Body.AngularVelocity = Mask(value, true);
            Entry.Body.SetActivationState(true);
        }
    }

    /// <summary>The body's pose in the simulation (the transform's while out of the world).</summary>
    public Vector3 Position
    {
        get => Entry != null ? Entry.Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Entry == null) return;
            Entry.Body.Position = value;
            Entry.SeenVersion = Transform.Version;
        }
    }

    public Quaternion Rotation
    {
        get => Entry != null ? Entry.Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Entry == null) return;
            Entry.Body.Orientation = Quaternion.Normalize(value);
            Entry.SeenVersion = Transform.Version;
        }
    }

    public bool IsSleeping => Entry != null && !Entry.Body.IsActive;
    public void Sleep() => Entry?.Body.SetActivationState(false);
    public void WakeUp() => Entry?.Body.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step: a kinematic
    /// body travels there (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    /// <summary>
    /// Impulse and velocity change act at once; force and acceleration act over the next physics
    /// step. Kinematic bodies and bodies out of the world ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Entry == null || isKinematic) return;
        var body = Entry.Body;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: ChangeVelocity(body, force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(body, force); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Torque about world axes, in the same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Entry == null || isKinematic) return;
        var body = Entry.Body;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(body, ApplyInverseInertia(body, torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(body, torque); break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    protected internal override void OnEnable()
    {
        World ??= Engine.GetSystem<PhysicsWorld>();
        World.AddRigidbody(this);
    }

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);

    // ---- the world's side ----

    internal void ApplySettings()
    {
        var body = Entry!.Body;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = detectionMode != CollisionDetectionMode.Discrete;
        body.AllowedMotion = AllowedMotion();
        RefreshMass();
    }

    internal void RefreshMass()
    {
        if (Entry == null) return;
        Entry.Body.SetMassInertia(mass);
    }

    /// <summary>Velocities held while out of the world go in when the body is created, and come back out when it is removed.</summary>
    internal void RestoreVelocity()
    {
        if (isKinematic) return;
        Entry!.Body.Velocity = Mask(velocity, false);
        Entry.Body.AngularVelocity = Mask(angularVelocity, true);
    }

    internal void SaveVelocity()
    {
        velocity = Entry!.Body.Velocity;
        angularVelocity = Entry.Body.AngularVelocity;
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasMovePosition = hasMoveRotation = false;
    }

    internal void BeforeStep(float dt, float teleportDistance)
    {
        var entry = Entry!;
        var body = entry.Body;
        if (isKinematic)
        {
            FollowTarget(entry, dt, teleportDistance);
            return;
        }

        // A script moved the transform of a dynamic body: the body jumps there.
        if (Transform.Version != entry.SeenVersion)
        {
            body.Position = Transform.Position;
            body.Orientation = Transform.Rotation;
        }
        if (hasMovePosition) { body.Position = movePosition; hasMovePosition = false; }
        if (hasMoveRotation) { body.Orientation = moveRotation; hasMoveRotation = false; }
        stepStartPosition = body.Position;
        stepStartRotation = body.Orientation;

        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            ChangeVelocity(body, (pendingForce / mass + pendingAcceleration) * dt);
            pendingForce = pendingAcceleration = Vector3.Zero;
        }
        if (pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero)
        {
            ChangeAngularVelocity(body, ApplyInverseInertia(body, pendingTorque * dt) + pendingAngularAcceleration * dt);
            pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        }

        // v' = v / (1 + drag dt): a drag of d slows the body by d per second at low speed.
        body.Damping = (1f - 1f / (1f + drag * dt), 1f - 1f / (1f + angularDrag * dt));
    }

    void FollowTarget(PhysicsBody entry, float dt, float teleportDistance)
    {
        var body = entry.Body;
        Vector3 target = hasMovePosition ? movePosition : Transform.Position;
        Quaternion targetRotation = hasMoveRotation ? moveRotation : Transform.Rotation;
        Vector3 current = body.Position;
        Quaternion currentRotation = body.Orientation;
        var delta = target - current;

        // A script that puts the body somewhere far away means a jump, not a sweep through the scene.
        if (!hasMovePosition && delta.LengthSquared() > teleportDistance * teleportDistance)
        {
            body.Position = target;
            body.Orientation = targetRotation;
            SetIfChanged(body, Vector3.Zero, Vector3.Zero);
            return;
        }
        SetIfChanged(body, delta / dt, AngularVelocityTowards(currentRotation, targetRotation, dt));
    }

    // Setting a velocity wakes the body; leaving an unchanged one alone lets a still body sleep.
    static void SetIfChanged(RigidBody body, Vector3 v, Vector3 w)
    {
        if ((Vector3)body.Velocity != v) body.Velocity = v;
        if ((Vector3)body.AngularVelocity != w) body.AngularVelocity = w;
    }

    internal void AfterStep()
    {
        var entry = Entry!;
        if (isKinematic)
        {
            if (hasMovePosition) { Transform.Position = movePosition; hasMovePosition = false; }
            if (hasMoveRotation) { Transform.Rotation = moveRotation; hasMoveRotation = false; }
            return;
        }
        var body = entry.Body;
        Transform.Position = body.Position;
        Transform.Rotation = body.Orientation;
        previousPosition = stepStartPosition;
        previousRotation = stepStartRotation;
        currentPosition = Transform.Position;
        currentRotation = Transform.Rotation;
        poseVersion = Transform.Version;
    }

    /// <summary>
    /// The pose to draw: blended between the last two physics steps by the clock's
    /// <see cref="EngineTime.PhysicsStepFraction"/>. False for a kinematic body, one out of the
    /// simulation, and one whose transform a script has moved since the last step: those are
    /// drawn where their transform is.
    /// </summary>
    public bool TryGetRenderPose(out Vector3 position, out Quaternion rotation)
    {
        if (Entry == null || isKinematic || Transform.Version != poseVersion)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return false;
        }
        float t = Engine.Time.PhysicsStepFraction;
        position = Vector3.Lerp(previousPosition, currentPosition, t);
        rotation = Quaternion.Slerp(previousRotation, currentRotation, t);
        return true;
    }

    // From the stepped pose to the drawn one, in world space, for everything under this body.
    internal bool TryGetRenderCorrection(out Matrix4x4 correction)
    {
        if (!TryGetRenderPose(out var position, out var rotation))
        {
            correction = Matrix4x4.Identity;
            return false;
        }
        correction = Matrix4x4.CreateTranslation(-currentPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(currentRotation))
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
        return true;
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var dq = to * Quaternion.Inverse(from);
        if (dq.W < 0) dq = -dq;
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return axis * (angle / (sinHalf * dt));
    }

    void ChangeVelocity(RigidBody body, Vector3 dv)
    {
        body.Velocity = Mask((Vector3)body.Velocity + dv, false);
        body.SetActivationState(true);
    }

    void ChangeAngularVelocity(RigidBody body, Vector3 dw)
    {
        body.AngularVelocity = Mask((Vector3)body.AngularVelocity + dw, true);
        body.SetActivationState(true);
    }

    // The inertia is kept in body space: rotate the world vector in, apply it, rotate back out.
    static Vector3 ApplyInverseInertia(RigidBody body, Vector3 worldImpulse)
    {
        var q = (Quaternion)body.Orientation;
        var local = Vector3.Transform(worldImpulse, Quaternion.Conjugate(q));
        var inverse = body.InverseInertia;
        JVector j = local;
        var turned = JVector.Transform(j, inverse);
        return Vector3.Transform(turned, q);
    }

    Vector3 Mask(Vector3 v, bool angular)
    {
        int shift = angular ? 3 : 0;
        var c = (int)constraints >> shift;
        if ((c & 1) != 0) v.X = 0;
        if ((c & 2) != 0) v.Y = 0;
        if ((c & 4) != 0) v.Z = 0;
        return v;
    }

    MotionAxes AllowedMotion()
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
