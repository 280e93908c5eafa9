using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Audio;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// What the player feels, placed and wired: the effect and winding sources, the haptics, the
/// slow-motion moments and the feedback component bound to the events it answers.
/// </summary>
public static class GameFeedback
{
    public static class Values
    {
        public const string StepEvent = "step";
        public const float WindingVolume = 0.55f, EffectVolume = 0.8f, JingleVolume = 0.9f, ButtonVolume = 0.6f;
        public const float HitSlowIn = 0.06f, HitSlowHold = 0.1f, HitSlowOut = 0.4f;
        public const float FinishSlowIn = 0.2f, FinishSlowHold = 0.5f, FinishSlowOut = 1.0f;
    }

    /// <summary>Builds the feedback; <paramref name="shakes"/> are the main camera's, <paramref name="playerAnimation"/> tells the player's footfalls.</summary>
    public static FeedbackController Build(GameEngine engine, GameAssets assets, GameSounds sounds, CameraShakes shakes, AnimationReceiver playerAnimation)
    {
        var o = engine.CreateObject("Feedback");
        var effects = engine.CreateObject("Effects", o.Transform).AddComponent<AudioSource>(s => s.Volume = Values.EffectVolume);
        var winding = engine.CreateObject("Winding", o.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Winding;
            s.Loop = true;
            s.Volume = Values.WindingVolume;
        });
        var vibration = o.AddComponent<VibrationController>(v => v.vibrationActive = assets.VibrationActive);
        var slowMotion = o.AddComponent<SlowMotionController>();
        var hitMoment = engine.Assets.Create<SlowMotionType>("hitSlowMotion", m =>
        {
            m.InDuration = Values.HitSlowIn; m.FreezeDuration = Values.HitSlowHold; m.OutDuration = Values.HitSlowOut;
            m.InEaseType = Ease.OutQuad; m.OutEaseType = Ease.InQuad;
        });
        var finishMoment = engine.Assets.Create<SlowMotionType>("finishSlowMotion", m =>
        {
            m.InDuration = Values.FinishSlowIn; m.FreezeDuration = Values.FinishSlowHold; m.OutDuration = Values.FinishSlowOut;
            m.InEaseType = Ease.OutCubic; m.OutEaseType = Ease.InOutSine;
        });
        var f = o.AddComponent<FeedbackController>(c =>
        {
            c.effects = effects;
            c.winding = winding;
            c.vibration = vibration;
            c.slowMotion = slowMotion;
            c.shakes = shakes;
            c.hitMoment = hitMoment;
            c.finishMoment = finishMoment;
            c.soundActive = assets.SoundActive;
            c.playerIsWindingUp = assets.PlayerIsWindingUp;
            c.releaseClip = sounds.Release;
            c.stepClip = sounds.Step;
            c.coinClip = sounds.Coin;
            c.hitClip = sounds.Hit;
            c.buttonClip = sounds.Button;
            c.winClip = sounds.Win;
            c.loseClip = sounds.Lose;
            c.buttonVolume = Values.ButtonVolume;
            c.jingleVolume = Values.JingleVolume;
            c.stepEvent = Values.StepEvent;
        });

        assets.SoundActive.AddOnChangeCallback(f.ApplySound);
        assets.PlayerIsWindingUp.AddOnChangeCallback(f.OnWindingChanged);
        assets.PlayerHitObstacle.AddListener(new GameEventReaction(f.Hit));
        assets.GetCoin.onInvoke.Add(_ => f.Coin());
        f.ApplySound();
        // The player's footfalls click: a listener of its own beside the figure's dust.
        var step = new WiredEvent();
        step.AddListener(f.Step);
        o.AddComponent<AnimationListener>(l =>
        {
            l.animationReceiver = playerAnimation;
            l.actions.values.Add(new SerializedAnimationReceiverKey { Key = Values.StepEvent, onAction = new DelayedWiredEvent(step, 0f) });
        });
        return f;
    }
}
