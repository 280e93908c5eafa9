using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track.Decor;

/// <summary>A big clockwork cog standing on edge, slowly turning: the world is a toy's.</summary>
public static class CogProp
{
    public static class Values
    {
        public const float Radius = 0.8f, Thickness = 0.2f;
        public const int Teeth = 10;
        public const float DegreesPerSecond = 40f;
        public const float StandHeight = 0.15f;
        /// <summary>Cogs turn at different rates, so a row of them does not tick in step.</summary>
        public static readonly Vector2 SpeedRange = new(0.4f, 1.8f);
        public const string SpeedParameter = "spinSpeed";
    }

    public const string GraphName = "CogSpin";

    public static ObjectTemplate Template(GameAssets assets) => new("Cog", root => Build(root, assets));

    public static void Build(SceneObject root, GameAssets assets)
    {
        root.Layer = GameTags.DecorationLayer;
        // Stood on edge: the wheel turns about its axle, which points across the track.
        var wheel = Parts.Empty(root, "Wheel", new Vector3(0, Values.Radius + Values.StandHeight, 0), new Vector3(0, 0, 90));
        Parts.Model(wheel, "Teeth", "BigCog", () => ToyMeshes.Cog(Values.Radius, Values.Thickness, Values.Teeth), Palette.Cog);
        var animator = root.AddComponent<Animator>(a => a.Graph = ContentLibrary.Of(root.Engine).Graph(GraphName,
            () => new PoseGraph(GraphName)
                .AddFloat(Values.SpeedParameter, 1f)
                .Add(new SpinClip("Wheel") { DegreesPerSecond = Values.DegreesPerSecond, SpeedParameter = Values.SpeedParameter })));
        root.AddComponent<AnimationRandomSpeedController>(c =>
            c.animationSpeeds.Add(new AnimationRandomSpeedController.AnimationSpeed { parameter = Values.SpeedParameter, range = Values.SpeedRange }));
        // Nobody sees a cog turn behind the camera: it stops until it comes back into view.
        var visibility = root.AddComponent<VisibleRendererController>(v => v.currentCamera = assets.CurrentCamera);
        visibility.onVisibilityChange.Add(visible => animator.Enabled = visible);
    }
}
