using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Audio;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Fx;

/// <summary>Starts and stops the audio source beside it with short fades instead of hard cuts.</summary>
public sealed class SmoothAudioSource : Component
{
    const float FadeDuration = 0.2f;

    public AudioSource? audioSource;
    public bool isPlaying;
    public float volumeToReach;
    public TweenHandle currentTween;

    Action<float>? writeVolume;
    Action? stopSource;

    public AudioSource CurrentAudioSource =>
        Transform.CachedComponent(ref audioSource)
        ?? throw new InvalidOperationException($"SmoothAudioSource on {SceneObject.GetScenePath()} needs an AudioSource on its object.");

    protected override void Start() => volumeToReach = CurrentAudioSource.Volume;

    protected override void OnDestroy() => TweenUtils.KillTween(ref currentTween);

    /// <summary>Fades the sound in from its beginning; a fade-out under way is dropped, so the sound is not stopped.</summary>
    public void Play()
    {
        if (isPlaying) return;
        var source = CurrentAudioSource;
        TweenUtils.KillTween(ref currentTween);
        currentTween = Fade(0f, volumeToReach);
        if (source.SceneObject.ActiveInHierarchy) source.Play();
        isPlaying = true;
    }

    /// <summary>Fades from full volume (not from where a fade-in got to) down to silence, then stops the sound.</summary>
    public void Stop()
    {
        if (!isPlaying) return;
        TweenUtils.KillTween(ref currentTween);
        currentTween = Fade(volumeToReach, 0f).OnComplete(stopSource ??= StopSource);
        isPlaying = false;
    }

    Tween Fade(float from, float to) =>
        Engine.Tweens.Virtual(from, to, FadeDuration, writeVolume ??= v => CurrentAudioSource.Volume = v);

    void StopSource()
    {
        var source = CurrentAudioSource;
        if (source.SceneObject.ActiveInHierarchy) source.Stop();
    }
}
