using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Race;

/// <summary>A coin on the track: taken once, by the player (counted) or, when allowed, by another racer (not counted); gone two seconds later.</summary>
public sealed class CoinController : Component
{
    public const string GetTrigger = "get";
    /// <summary>Real seconds between the pickup and the coin's removal, time for its animation.</summary>
    public const float RemoveDelay = 2f;

    [Tag] public string playerTag = RaceTags.Player;
    public bool coinsGettableByOthers;
    [Tag] public string otherTag = "AI";
    public Animator? animator;
    public GameEventSceneObject? getCoin;

    bool isGot;
    TweenHandle currentTween;
    readonly Action remove;

    public CoinController() => remove = Remove;

    public bool IsGot => isGot;

    protected override void Start() => isGot = false;

    protected override void OnTriggerBegin(Collider other) => OnContact(other);

    internal void OnContact(Collider other)
    {
        if (other.CompareTag(playerTag)) Get(true);
        else if (coinsGettableByOthers && other.CompareTag(otherTag)) Get(false);
    }

    public void Get(bool raiseEvent)
    {
        if (isGot) return;
        isGot = true;
        animator?.SetTrigger(GetTrigger);
        if (raiseEvent) getCoin?.Raise(SceneObject);
        currentTween.Kill();
        currentTween = Engine.Tweens.DelayedCall(RemoveDelay, remove, ignoreTimeScale: true);
    }

    void Remove()
    {
        currentTween = default;
        if (SceneObject.IsAlive) SceneObject.Destroy();
    }

    protected override void OnDestroy()
    {
        currentTween.Kill();
        currentTween = default;
    }
}
