using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Fx;

/// <summary>
/// What the player feels: sounds for winding, release, steps, coins, hits, buttons, winning
/// and losing (muted by the sound switch), haptic pulses, camera shakes and short slow-motion
/// moments. Each reaction is an operation the scene binds to the event it answers.
/// </summary>
public sealed class FeedbackController : Component
{
    public AudioSource? effects;
    public AudioSource? winding;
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
    public float buttonVolume = 1f;
    public float jingleVolume = 1f;
    /// <summary>The animation event that is a footfall.</summary>
    public string stepEvent = "";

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
            source.Play();
            return;
        }
        source.Stop();
        Play(releaseClip, "release sound");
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
        shakes?.ShakeHorizontal();
        SlowMotion.Do(hitMoment ?? throw Missing("hit moment"));
    }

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
