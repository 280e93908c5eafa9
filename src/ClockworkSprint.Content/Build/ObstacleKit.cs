using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Build;

/// <summary>
/// Turns a built prop into an obstacle: its tag, a trigger that throws racers, a puff of dust
/// where a racer runs into it, and fading once passed.
/// </summary>
public static class ObstacleKit
{
    /// <summary>How far behind the player an obstacle must fall before it turns see-through.</summary>
    public const float DistanceToHide = 2.5f;

    public static ObstacleController Make(SceneObject obstacle, GameAssets assets, Vector3 triggerCenter, Vector3 triggerSize)
    {
        obstacle.Tagged(GameTags.Obstacle, GameTags.ObstacleLayer);
        Parts.Box(obstacle, triggerCenter, triggerSize, trigger: true);
        Bump(obstacle, assets);
        var renderers = obstacle.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var ghost = ContentLibrary.Of(obstacle.Engine).Translucent(Palette.ObstacleGhost, lit: true);
        return obstacle.AddComponent<ObstacleController>(c =>
        {
            c.meshRenderers = new List<MeshRenderer>(renderers);
            c.transparentMaterial = ghost;
            c.player = assets.PlayerGO;
            c.distanceToHide = DistanceToHide;
        });
    }

    // The racer's own reaction to the hit is its own business; the obstacle only shows where it
    // was struck, for whichever figure ran into it, with a puff from the shared effect pool. The
    // kind is fixed, so nothing is drawn: a bump leaves the race's random stream alone.
    static void Bump(SceneObject obstacle, GameAssets assets)
    {
        var pool = assets.EffectPool;
        var kind = assets.DustPuff;
        Action<Collider>[] puff =
        [
            other =>
            {
                var copy = pool.Value?.GetPooledObject(kind);
                if (copy == null) return;
                copy.Transform.Position = other.Transform.Position;
                copy.SetActive(true);
            },
        ];
        var detector = obstacle.AddComponent<InteractionDetector>();
        detector.AddTriggerCallback(GameTags.Player, InteractionType.ENTER, puff);
        detector.AddTriggerCallback(GameTags.Racer, InteractionType.ENTER, puff);
    }
}
