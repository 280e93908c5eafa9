using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Race;

/// <summary>Keeps a computer racer in the race: one that falls too far behind the player is put back a short way behind the player.</summary>
public sealed class AIAdjustToPlayer : Component
{
    public SceneObjectVariable? playerGO;
    public float maxDistanceToPlayer = 20f;
    public float delayBetweenDistanceCheck = 1f;
    public Vector2 adjustedDistanceFromPlayerRange = new(5f, 8f);

    TweenHandle tween;
    readonly Action check;

    public AIAdjustToPlayer() => check = CheckDistanceFromPlayer;

    public bool IsChecking => tween.IsActive;

    public void Begin() => CheckDistanceFromPlayer();

    public void CheckDistanceFromPlayer()
    {
        var player = playerGO?.Value;
        if (player != null && player.IsAlive)
        {
            var p = player.Transform.Position;
            var a = Transform.Position;
            if (p.Z > a.Z + maxDistanceToPlayer)
            {
                float d = Engine.Random.Range(adjustedDistanceFromPlayerRange.X, adjustedDistanceFromPlayerRange.Y);
                Transform.Position = p - Vector3.UnitZ * d;
            }
        }
        // One chain of checks at a time, so that Stop ends them all.
        tween.Kill();
        tween = Engine.Tweens.DelayedCall(delayBetweenDistanceCheck, check, ignoreTimeScale: true);
    }

    public void Stop()
    {
        tween.Kill();
        tween = default;
    }

    protected override void OnDestroy() => Stop();
}
