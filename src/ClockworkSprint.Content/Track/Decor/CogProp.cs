using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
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
    }

    public const string GraphName = "CogSpin";

    public static ObjectTemplate Template() => new("Cog", Build);

    public static void Build(SceneObject root)
    {
        root.Layer = GameTags.DecorationLayer;
        // Stood on edge: the wheel turns about its axle, which points across the track.
        var wheel = Parts.Empty(root, "Wheel", new Vector3(0, Values.Radius + Values.StandHeight, 0), new Vector3(0, 0, 90));
        Parts.Model(wheel, "Teeth", "BigCog", () => ToyMeshes.Cog(Values.Radius, Values.Thickness, Values.Teeth), Palette.Cog);
        root.AddComponent<Animator>(a => a.Graph = ContentLibrary.Of(root.Engine).Graph(GraphName,
            () => new PoseGraph(GraphName).Add(new SpinClip("Wheel") { DegreesPerSecond = Values.DegreesPerSecond })));
    }
}
