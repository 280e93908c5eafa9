using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Audio;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Camera;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// What the player feels: sounds for winding, release, coins, hits, buttons, winning and
/// losing (muted by the sound switch), haptic pulses (by the vibration switch), camera shakes
/// and short slow-motion moments.
/// </summary>
public sealed class GameFeedback
{
    public static class Values
    {
        public const string StepEvent = "step";
        public const float WindingVolume = 0.55f, EffectVolume = 0.8f, JingleVolume = 0.9f, ButtonVolume = 0.6f;
        public const float HitSlowIn = 0.06f, HitSlowHold = 0.1f, HitSlowOut = 0.4f;
        public const float FinishSlowIn = 0.2f, FinishSlowHold = 0.5f, FinishSlowOut = 1.0f;
    }

    AudioSource effects = null!, winding = null!;
    GameSounds sounds = null!;
    CameraShakes shakes = null!;
    VibrationController vibration = null!;
    SlowMotionController slowMotion = null!;
    SlowMotionType hitMoment = null!, finishMoment = null!;
    AudioWorld audio = null!;
    BoolVariable soundActive = null!;

    public static GameFeedback Build(GameEngine engine, GameAssets assets, GameSounds sounds)
    {
        var f = new GameFeedback { sounds = sounds, soundActive = assets.SoundActive, audio = engine.GetSystem<AudioWorld>() };
        var o = engine.CreateObject("Feedback");
        f.effects = engine.CreateObject("Effects", o.Transform).AddComponent<AudioSource>(s => s.Volume = Values.EffectVolume);
        f.winding = engine.CreateObject("Winding", o.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Winding;
            s.Loop = true;
            s.Volume = Values.WindingVolume;
        });
        f.vibration = o.AddComponent<VibrationController>(v => v.vibrationActive = assets.VibrationActive);
        f.slowMotion = o.AddComponent<SlowMotionController>();
        f.hitMoment = engine.Assets.Create<SlowMotionType>("hitSlowMotion", m =>
        {
            m.InDuration = Values.HitSlowIn; m.FreezeDuration = Values.HitSlowHold; m.OutDuration = Values.HitSlowOut;
            m.InEaseType = Ease.OutQuad; m.OutEaseType = Ease.InQuad;
        });
        f.finishMoment = engine.Assets.Create<SlowMotionType>("finishSlowMotion", m =>
        {
            m.InDuration = Values.FinishSlowIn; m.FreezeDuration = Values.FinishSlowHold; m.OutDuration = Values.FinishSlowOut;
            m.InEaseType = Ease.OutCubic; m.OutEaseType = Ease.InOutSine;
        });

        assets.SoundActive.AddOnChangeCallback(f.ApplySound);
        assets.PlayerIsWindingUp.AddOnChangeCallback(() => f.OnWinding(assets.PlayerIsWindingUp.Value));
        assets.PlayerHitObstacle.AddListener(new GameEventReaction(f.Hit));
        assets.GetCoin.onInvoke.Add(_ => f.Coin());
        f.ApplySound();
        return f;
    }

    /// <summary>The player's footfalls tick as the walk cycle reaches them.</summary>
    public void ListenToSteps(Engine.Animation.Animator playerAnimator) =>
        playerAnimator.EventFired.AddListener(name =>
        {
            if (name == Values.StepEvent) effects.PlayOneShot(sounds.Step);
        });

    /// <summary>The camera's shakes are on the main camera, built after the feedback.</summary>
    public void UseCamera(CameraShakes cameraShakes) => shakes = cameraShakes;

    void ApplySound() => audio.Muted = !soundActive.Value;

    void OnWinding(bool isWinding)
    {
        if (isWinding)
        {
            winding.Play();
            return;
        }
        winding.Stop();
        effects.PlayOneShot(sounds.Release);
    }

    void Hit()
    {
        effects.PlayOneShot(sounds.Hit);
        vibration.VibrateHeavy();
        shakes?.ShakeHorizontal();
        slowMotion.Do(hitMoment);
    }

    void Coin()
    {
        effects.PlayOneShot(sounds.Coin);
        vibration.VibrateLight();
    }

    public void Button()
    {
        effects.PlayOneShot(sounds.Button, Values.ButtonVolume);
        vibration.VibrateSelectionChange();
    }

    public void Win()
    {
        effects.PlayOneShot(sounds.Win, Values.JingleVolume);
        vibration.VibrateSuccess();
        shakes?.ZoomInZoomOut();
        slowMotion.Do(finishMoment);
    }

    public void Lose()
    {
        effects.PlayOneShot(sounds.Lose, Values.JingleVolume);
        vibration.VibrateFailure();
    }

    public void StopSlowMotion() => slowMotion.Stop();
}
