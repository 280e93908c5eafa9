using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// Pins this object's position (per axis) and/or rotation, world or local, to the values it
/// started with or to fixed ones, after every frame's updates: whatever moved it during the
/// frame, a parent included, is undone before the frame is drawn.
/// </summary>
public class KeepTransform : Component
{
    public bool keepPosition;
    public bool keepPositionX = true, keepPositionY = true, keepPositionZ = true;
    public bool localPosition;
    public bool specificPositionValue;
    public Vector3 specificPosition;
    public bool keepRotation;
    public bool localRotation;
    public bool specificRotationValue;
    public Vector3 specificRotation;
    public bool recomputeOnEnable;
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;

    protected override void OnEnable()
    {
        if (recomputeOnEnable) Compute();
    }

    protected override void Start() => Compute();

    public void Compute()
    {
        if (keepPosition) initialPosition = localPosition ? Transform.LocalPosition : Transform.Position;
        if (keepRotation) initialRotation = localRotation ? Transform.LocalRotation : Transform.Rotation;
    }

    protected override void LateUpdate()
    {
        if (keepPosition)
        {
            Vector3 target;
            if (specificPositionValue)
            {
                target = specificPosition;
            }
            else
            {
                target = localPosition ? Transform.LocalPosition : Transform.Position;
                if (keepPositionX) target.X = initialPosition.X;
                if (keepPositionY) target.Y = initialPosition.Y;
                if (keepPositionZ) target.Z = initialPosition.Z;
            }
            if (localPosition) Transform.LocalPosition = target;
            else Transform.Position = target;
        }
        if (keepRotation)
        {
            var rotation = specificRotationValue ? EulerAngles.ToQuaternion(specificRotation) : initialRotation;
            if (localRotation) Transform.LocalRotation = rotation;
            else Transform.Rotation = rotation;
        }
    }
}
