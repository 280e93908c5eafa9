using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Track.Decor;

/// <summary>A low round bush with a pink flower or two.</summary>
public static class Bush
{
    public static class Values
    {
        public const float Diameter = 0.8f, SideDiameter = 0.55f, FlowerDiameter = 0.16f;
    }

    public static ObjectTemplate Template() => PropKit.Static("Bush", Build);

    public static void Build(SceneObject root)
    {
        root.Layer = GameTags.DecorationLayer;
        Parts.Shape(root, "Ball", PrimitiveShape.Sphere, Palette.Leaf, new Vector3(0, Values.Diameter * 0.35f, 0), new Vector3(Values.Diameter));
        Parts.Shape(root, "Side", PrimitiveShape.Sphere, Palette.LeafLight, new Vector3(0.4f, Values.SideDiameter * 0.3f, 0.1f), new Vector3(Values.SideDiameter));
        Parts.Shape(root, "Flower", PrimitiveShape.Sphere, Palette.Flower, new Vector3(0.1f, Values.Diameter * 0.72f, 0.25f), new Vector3(Values.FlowerDiameter));
        Parts.Shape(root, "Flower2", PrimitiveShape.Sphere, Palette.CoinGold, new Vector3(0.5f, Values.SideDiameter * 0.6f, -0.1f), new Vector3(Values.FlowerDiameter * 0.8f));
    }
}
