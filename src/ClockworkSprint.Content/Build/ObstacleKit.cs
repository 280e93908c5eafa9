using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Build;

/// <summary>Turns a built prop into an obstacle: its tag, a trigger that throws racers, and fading once passed.</summary>
public static class ObstacleKit
{
    /// <summary>How far behind the player an obstacle must fall before it turns see-through.</summary>
    public const float DistanceToHide = 2.5f;

    public static ObstacleController Make(SceneObject obstacle, GameAssets assets, Vector3 triggerCenter, Vector3 triggerSize)
    {
        obstacle.Tagged(GameTags.Obstacle, GameTags.ObstacleLayer);
        Parts.Box(obstacle, triggerCenter, triggerSize, trigger: true);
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
}
