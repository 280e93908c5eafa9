using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// What the player feels: sounds for winding, a full charge, a press that winds nothing,
/// release, steps, coins, hits, buttons, winning and losing (muted by the sound switch), haptic pulses, camera shakes and short slow-motion
/// moments. Each reaction is an operation the scene binds to the event it answers. While the
/// player winds, the key's ratchet fades in and the phone ticks; while the player walks, the
/// race camera sways with its noise.
/// </summary>
public sealed class FeedbackController : Component
{
    public AudioSource? effects;
    public AudioSource? winding;
    /// <summary>Fades the ratchet in and out; without it the ratchet starts and stops with a cut.</summary>
    public SmoothAudioSource? windingFade;
    public VibrationController.PeriodicType windingPulse = VibrationController.PeriodicType.VERY_LIGHT;
    public float windingPulseSeconds = 0.15f;
    /// <summary>The player's walk, which the camera's noise follows.</summary>
    public CharacterMoveController? playerMove;
    public VibrationController? vibration;
    public SlowMotionController? slowMotion;
    public CameraShakes? shakes;
    public SlowMotionType? hitMoment;
    public SlowMotionType? finishMoment;
    public BoolVariable? soundActive;
    public BoolVariable? playerIsWindingUp;

    public AudioClip? releaseClip;
    public AudioClip? stepClip;
    public AudioClip? coinClip;
    public AudioClip? hitClip;
    public AudioClip? buttonClip;
    public AudioClip? winClip;
    public AudioClip? loseClip;
    public AudioClip? fullClip;
    public AudioClip? clunkClip;
    public float buttonVolume = 1f;
    public float jingleVolume = 1f;
    /// <summary>The animation event that is a footfall.</summary>
    public string stepEvent = "";

    bool walking;

    AudioSource Effects => effects ?? throw Missing("effects source");
    VibrationController Vibration => vibration ?? throw Missing("vibration");
    SlowMotionController SlowMotion => slowMotion ?? throw Missing("slow motion");

    public void ApplySound() =>
        Engine.GetSystem<AudioWorld>().Muted = !(soundActive ?? throw Missing("sound switch")).Value;

    /// <summary>The key's ratchet runs while the player winds; letting go clicks once.</summary>
    public void OnWindingChanged()
    {
        var source = winding ?? throw Missing("winding source");
        if ((playerIsWindingUp ?? throw Missing("winding flag")).Value)
        {
            if (windingFade != null) windingFade.Play();
            else source.Play();
            Vibration.BeginPeriodic(windingPulse, windingPulseSeconds);
            return;
        }
        if (windingFade != null) windingFade.Stop();
        else source.Stop();
        Vibration.StopPeriodic();
        Play(releaseClip, "release sound");
    }

    /// <summary>
    /// The race is left: the sway stops now, on the race camera, even if the player still walks
    /// out a stride on the finish screen, so the next race does not start swaying.
    /// </summary>
    public void StopSway()
    {
        shakes?.StopPerlin();
        walking = playerMove != null && playerMove.IsMoving;
    }

    protected override void LateUpdate()
    {
        if (playerMove == null || playerMove.IsMoving == walking) return;
        walking = playerMove.IsMoving;
        if (walking) shakes?.BeginPerlin();
        else shakes?.StopPerlin();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == stepEvent) Step();
    }

    /// <summary>One footfall of the player's walk.</summary>
    public void Step() => Play(stepClip, "step sound");

    public void Hit()
    {
        Play(hitClip, "hit sound");
        Vibration.VibrateHeavy();
        shakes?.HitShake();
        SlowMotion.Do(hitMoment ?? throw Missing("hit moment"));
    }

    /// <summary>The charge has just reached full: a tick the ear tells apart from the ratchet.</summary>
    public void ChargeFull() => Play(fullClip, "full sound");

    /// <summary>A press during a walk winds nothing: a soft knock says it was heard.</summary>
    public void PressIgnored() => Play(clunkClip, "clunk sound");

    public void Coin()
    {
        Play(coinClip, "coin sound");
        Vibration.VibrateLight();
    }

    public void Button()
    {
        Play(buttonClip, "button sound", buttonVolume);
        Vibration.VibrateSelectionChange();
    }

    public void Win()
    {
        Play(winClip, "win jingle", jingleVolume);
        Vibration.VibrateSuccess();
        shakes?.ZoomInZoomOut();
        SlowMotion.Do(finishMoment ?? throw Missing("finish moment"));
    }

    public void Lose()
    {
        Play(loseClip, "lose jingle", jingleVolume);
        Vibration.VibrateFailure();
    }

    public void StopSlowMotion() => SlowMotion.Stop();

    void Play(AudioClip? clip, string what, float volume = 1f) => Effects.PlayOneShot(clip ?? throw Missing(what), volume);

    InvalidOperationException Missing(string what) =>
        new($"{nameof(FeedbackController)} on {SceneObject.GetScenePath()} has no {what}.");
}
