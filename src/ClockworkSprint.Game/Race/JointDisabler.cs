using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>Lets a joint go of the body it holds (it is then anchored to the world) and gives it back later.</summary>
public sealed class JointDisabler : Component
{
    Joint? joint;
    Rigidbody? lastConnectedBody;

    public Joint CurrentJoint => Transform.CachedComponent(ref joint)
        ?? throw new InvalidOperationException($"{nameof(JointDisabler)} on {SceneObject.GetScenePath()} has no joint on its object.");

    public Rigidbody? LastConnectedBody => lastConnectedBody;

    protected override void Start() => lastConnectedBody = null;

    public void DisableJoint()
    {
        var j = CurrentJoint;
        lastConnectedBody = j.ConnectedBody;
        j.ConnectedBody = null;
    }

    public void EnableJoint() => CurrentJoint.ConnectedBody = lastConnectedBody;
}
