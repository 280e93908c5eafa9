using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Ties a racer's ragdoll to its race: limp from an obstacle hit until the recovery puts it
/// back on its feet, and limp at the finish when it lost (if <see cref="collapseOnLoss"/>) and
/// is not one of the <see cref="standingPlaces"/>, until the race is reset. The limbs' colliders are on only while the figure is limp, so the
/// animated figure keeps the single body shape the race's triggers are tuned for.
/// </summary>
public sealed class CharacterRagdollController : Component
{
    public RagdollController? ragdoll;
    public CharacterMoveController? characterMoveController;
    public bool collapseOnLoss = true;
    /// <summary>
    /// Finishers placed before this (0-based) stay on their feet: the winner, and with a value
    /// of 3 the second and third, who line up beside the winner as a podium.
    /// </summary>
    public int standingPlaces = 1;
    /// <summary>
    /// Radians per second a limp figure may spin at most. A hit's spin is sized for one stiff
    /// body; shared with hanging limbs it would tear them off their joints.
    /// </summary>
    public float maxSpin = 12f;

    readonly Action goLimp, recover;
    readonly Action<bool> postFinish;
    readonly List<RigidbodyController> relays = new();
    CharacterMoveController? subscribedMove;

    public CharacterRagdollController()
    {
        goLimp = GoLimp;
        recover = Recover;
        postFinish = OnPostFinish;
    }

    RagdollController Ragdoll => ragdoll ??= GetComponent<RagdollController>()
        ?? throw new InvalidOperationException($"{nameof(CharacterRagdollController)} on {SceneObject.GetScenePath()} has no ragdoll to switch.");

    CharacterMoveController Move => characterMoveController ??= GetComponent<CharacterMoveController>()
        ?? throw new InvalidOperationException($"{nameof(CharacterRagdollController)} on {SceneObject.GetScenePath()} has no movement to follow.");

    protected override void Start()
    {
        _ = Ragdoll;
        relays.Clear();
        SceneObject.CollectInChildren(relays, false);
        subscribedMove = Move;
        subscribedMove.onHitObstacle.Add(goLimp);
        subscribedMove.onRecovered.Add(recover);
        subscribedMove.onPostFinish.Add(postFinish);
        SetLimbColliders(false);
    }

    protected override void OnDestroy()
    {
        if (subscribedMove == null) return;
        subscribedMove.onHitObstacle.Remove(goLimp);
        subscribedMove.onRecovered.Remove(recover);
        subscribedMove.onPostFinish.Remove(postFinish);
    }

    /// <summary>The figure flops: every body is left to physics and the limbs get their shapes.</summary>
    public void GoLimp()
    {
        if (Ragdoll.IsPhysical) return;
        Ragdoll.EnableRagdoll(false);
        SetLimbColliders(true);
        // The limbs leave with the body, spin included: starting them from rest would drag the
        // throw down and stretch the joints.
        var own = GetComponent<Rigidbody>();
        if (own == null) return;
        var velocity = own.Velocity;
        var spin = own.AngularVelocity;
        if (spin.LengthSquared() > maxSpin * maxSpin)
        {
            spin = Vector3.Normalize(spin) * maxSpin;
            own.AngularVelocity = spin;
        }
        var centre = own.Position;
        for (int i = 0; i < relays.Count; i++)
        {
            var body = relays[i].CurrentRigidbody;
            if (body == null || body == own) continue;
            body.Velocity = velocity + Vector3.Cross(spin, body.Position - centre);
            body.AngularVelocity = spin;
        }
    }

    /// <summary>Back to the animated pose; the movement has already put the root where it stands.</summary>
    public void Recover()
    {
        if (!Ragdoll.IsPhysical) return;
        SetLimbColliders(false);
        Ragdoll.DisableRagdoll(false);
    }

    void OnPostFinish(bool first)
    {
        if (first || !collapseOnLoss) return;
        int place = GetComponent<RacerController>()?.Position ?? RacerController.Unplaced;
        if (place >= 0 && place < standingPlaces) return;
        GoLimp();
    }

    // The root's own shape stays on: it is what obstacles, coins and the finish line touch.
    void SetLimbColliders(bool on)
    {
        for (int i = 0; i < relays.Count; i++)
        {
            var relay = relays[i];
            if (relay.SceneObject == SceneObject) continue;
            if (on) relay.EnableAllColliders();
            else relay.DisableAllColliders();
        }
    }
}
