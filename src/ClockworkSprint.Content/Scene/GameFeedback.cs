/*
 * Assembles the sounds, vibration and slow motion that answer what happens to the player. Build
 * first creates the audio sources, controllers and slow-motion assets, then hands them to one
 * FeedbackController together with the clips and shared variables, and last adds the listeners
 * that call its methods. From then on a changed variable, a game event or an animation event
 * reaches its listener, which calls the matching controller method. The camera shakes, the
 * player's animation receiver and the player's movement are passed in, so they have to be built
 * before this.
 */
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Audio;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Race;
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
        /// <summary>
        /// Used both as the controller's stepEvent and as the key of the footfall listener, so the
        /// two cannot drift apart. The player's animation has to raise this same name, or no step
        /// is heard.
        /// </summary>
        public const string StepEvent = "step";
        /// <summary>The phone ticks this often while the player winds.</summary>
        public const float WindingPulseSeconds = 0.18f;
        public const float WindingVolume = 0.55f, EffectVolume = 0.8f, JingleVolume = 0.9f, ButtonVolume = 0.6f;
        /// <summary>
        /// In, hold and out add up to 0.56 s for a hit, against 1.7 s for the finish below, so a
        /// hit interrupts the race only briefly.
        /// </summary>
        public const float HitSlowIn = 0.06f, HitSlowHold = 0.1f, HitSlowOut = 0.4f;
        public const float FinishSlowIn = 0.2f, FinishSlowHold = 0.5f, FinishSlowOut = 1.0f;
    }

    /// <summary>Builds the feedback; <paramref name="shakes"/> are the main camera's, <paramref name="playerAnimation"/> tells the player's footfalls, <paramref name="playerMove"/> sways the camera.</summary>
    public static FeedbackController Build(GameEngine engine, GameAssets assets, GameSounds sounds, CameraShakes shakes, AnimationReceiver playerAnimation, CharacterMoveController playerMove)
    {
        var o = engine.CreateObject("Feedback");
        var effects = engine.CreateObject("Effects", o.Transform).AddComponent<AudioSource>(s => s.Volume = Values.EffectVolume);
        var winding = engine.CreateObject("Winding", o.Transform).AddComponent<AudioSource>(s =>
        {
            s.Clip = sounds.Winding;
            s.Loop = true;
            s.Volume = Values.WindingVolume;
        });
        // The fade is tied to the winding loop's source alone; effects play on a source of their
        // own and keep their volume while the winding fades.
        var windingFade = winding.SceneObject.AddComponent<SmoothAudioSource>(s => s.audioSource = winding);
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
        // Kept in a local because the listeners below bind to its methods, so it has to be created
        // before them.
        var f = o.AddComponent<FeedbackController>(c =>
        {
            c.effects = effects;
            c.winding = winding;
            c.windingFade = windingFade;
            c.windingPulse = VibrationController.PeriodicType.VERY_LIGHT;
            c.windingPulseSeconds = Values.WindingPulseSeconds;
            c.playerMove = playerMove;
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
            c.fullClip = sounds.Full;
            c.clunkClip = sounds.Clunk;
            c.buttonVolume = Values.ButtonVolume;
            c.jingleVolume = Values.JingleVolume;
            c.stepEvent = Values.StepEvent;
        });

        // The sound switch mutes or unmutes everything, from the first frame (the saved setting) on.
        var applySound = new WiredEvent();
        applySound.AddListener(f.ApplySound);
        o.AddComponent<OnBoolVariableChange>(c =>
        {
            c.variable = assets.SoundActive;
            // True and false lead to the same call, which carries no value: ApplySound has to read
            // soundActive itself to tell muting from unmuting.
            c.onTrue = new DelayedWiredEvent(applySound, 0f);
            c.onFalse = new DelayedWiredEvent(applySound, 0f);
            c.evaluateOnStart = true;
        });
        var windingChanged = new WiredEvent();
        windingChanged.AddListener(f.OnWindingChanged);
        o.AddComponent<OnVariableChange>(c =>
        {
            // A change either way, winding begun or ended, makes the same call without a value;
            // the controller tells them apart by the playerIsWindingUp variable it was given
            // above.
            c.variable = assets.PlayerIsWindingUp;
            c.callback = new DelayedWiredEvent(windingChanged, 0f);
        });
        o.AddComponent<BasicGameEventListener>(l =>
        {
            l.gameEvents = [assets.PlayerHitObstacle];
            l.AddCallback(f.Hit);
        });
        o.AddComponent<BasicGameEventListener>(l =>
        {
            l.gameEvents = [assets.PlayerPressIgnored];
            l.AddCallback(f.PressIgnored);
        });
        o.AddComponent<GameEventSceneObjectListener>(l =>
        {
            l.gameEvents = [assets.GetCoin];
            // The event hands over the coin taken, which is dropped here; the sparkle spawner in
            // EffectPools listens to the same event and does use it, for the position.
            l.AddCallback(_ => f.Coin());
        });
        // The player's footfalls click: a listener of its own beside the figure's dust.
        var step = new WiredEvent();
        step.AddListener(f.Step);
        o.AddComponent<AnimationListener>(l =>
        {
            // Bound to the player's own receiver, so the computer racers' footfalls do not click
            // through this listener.
            l.animationReceiver = playerAnimation;
            l.actions.values.Add(new SerializedAnimationReceiverKey { Key = Values.StepEvent, onAction = new DelayedWiredEvent(step, 0f) });
        });
        return f;
    }
}
