using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Game.Race;

/// <summary>
/// Moves the ghost figure along a recorded run from GO, on game time (a pause holds it where
/// it is), blending between the samples and posing it as the recorded figure was posed. It
/// shows only while it plays and goes at the end of its run, at the line. It has no body and
/// no racer record: nothing collides with it and the ranking never sees it.
/// </summary>
public sealed class GhostRunner : Component
{
    public Animator? animator;
    /// <summary>How fast a thrown ghost tumbles head over heels, as the thrown figure did.</summary>
    public float thrownTurnDegreesPerSecond = 400f;
    /// <summary>The key in the ghost's back: it winds while the ghost winds and unwinds while it walks.</summary>
    public Transform? key;
    public float keyDegreesPerSecond = 360f;

    GhostRun? run;
    float startTime;
    float thrownSince = -1f;

    /// <summary>The run being played; null while the ghost is away.</summary>
    public GhostRun? Run => run;

    public bool IsPlaying => run != null;

    /// <summary>Seconds of the run played so far.</summary>
    public float Elapsed => run == null ? 0f : Engine.Time.Time - startTime;

    /// <summary>Sets the ghost at the start of <paramref name="ghost"/> and shows it.</summary>
    public void Play(GhostRun ghost)
    {
        run = ghost;
        startTime = Engine.Time.Time;
        thrownSince = -1f;
        SceneObject.SetActive(true);
        Apply(ghost.At(0f));
    }

    /// <summary>Hides the ghost until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        run = null;
        animator?.SetBool(CharacterMoveController.IsMovingParameter, false);
        animator?.SetFloat(CharacterWindUpController.WindUpValueParameter, 0f);
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (run == null) return;
        float t = Engine.Time.Time - startTime;
        if (t > run.FinishSeconds)
        {
            Stop();
            return;
        }
        var sample = run.At(t);
        Apply(sample, t);
        TurnKey(sample.Pose);
    }

    void TurnKey(GhostPose pose)
    {
        if (key == null || pose is not (GhostPose.Winding or GhostPose.Walking)) return;
        float degrees = keyDegreesPerSecond * Engine.Time.DeltaTime;
        key.RotateAround(key.Position, pose == GhostPose.Winding ? key.Forward : -key.Forward, degrees);
    }

    void Apply(in GhostSample s, float t = 0f)
    {
        Transform.Position = s.Position;
        var facing = Quaternion.CreateFromAxisAngle(Axes.Up, s.Yaw * (MathF.PI / 180f));
        if (s.Pose != GhostPose.Thrown) thrownSince = -1f;
        else if (thrownSince < 0f) thrownSince = t;
        // Only the body's flight is recorded, not its tumble: the ghost turns over on its own.
        Transform.Rotation = thrownSince < 0f ? facing
            : facing * Quaternion.CreateFromAxisAngle(Axes.Right, -(t - thrownSince) * thrownTurnDegreesPerSecond * (MathF.PI / 180f));
        if (animator == null) return;
        animator.SetBool(CharacterMoveController.IsMovingParameter, s.Pose == GhostPose.Walking);
        animator.SetFloat(CharacterWindUpController.WindUpValueParameter, s.Pose == GhostPose.Winding ? s.Charge : 0f);
    }
}
