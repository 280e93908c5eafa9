using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content.Track;

/// <summary>A spinning gold coin at chest height; taken, it flies up and shrinks away.</summary>
public static class Coin
{
    public static class Values
    {
        public const float Radius = 0.3f, Thickness = 0.07f;
        public const float Height = 0.85f;
        public const float TriggerRadius = 0.42f;
        public const float SpinDegreesPerSecond = 180f, BobHeight = 0.06f, BobsPerSecond = 0.8f;
        /// <summary>How long the coin lingers face-on to the chase camera on each half turn (0: an even spin, seen edge-on as often as not).</summary>
        public const float FaceBias = 0.85f;
        /// <summary>The glint the lights leave on the gold as it turns.</summary>
        public const float Shine = 0.9f;
        public const float GetRise = 1.3f, GetBlend = 0.3f;
        public const float ShadowRadius = 0.22f;
        /// <summary>Computer racers take coins too (counting for nobody), so a racer in front clears the line.</summary>
        public const bool GettableByOthers = true;
    }

    public const string GraphName = "Coin";

    public static ObjectTemplate Template(GameAssets assets) => PropKit.Template("Coin", assets, Build);

    /// <summary>A coin as a child of <paramref name="parent"/> standing at <paramref name="position"/> (its foot on the ground).</summary>
    public static SceneObject Place(SceneObject parent, GameAssets assets, Vector3 position, string name = "Coin") =>
        PropKit.Place(parent, name, position, assets, Build);

    /// <summary>A straight line of coins along a lane, from <paramref name="fromZ"/> to <paramref name="toZ"/> inclusive.</summary>
    public static void Line(SceneObject parent, GameAssets assets, float x, float fromZ, float toZ, float spacing)
    {
        int count = (int)MathF.Floor((toZ - fromZ) / spacing + 1e-3f) + 1;
        for (int i = 0; i < count; i++)
            Place(parent, assets, new Vector3(x, 0, fromZ + spacing * i), $"Coin{x:0}_{i}");
    }

    public static void Build(SceneObject root, GameAssets assets)
    {
        var lib = ContentLibrary.Of(root.Engine);
        root.Tagged(GameTags.Coin, GameTags.PickupLayer);
        var spin = Parts.Empty(root, "Spin", new Vector3(0, Values.Height, 0));
        Parts.Model(spin, "Disc", "Coin", () => ToyMeshes.Coin(Values.Radius, Values.Thickness), Gold(lib, "coinGold", Palette.CoinGold));
        Parts.Shape(spin, "Star", PrimitiveShape.Cube, Gold(lib, "coinStar", Palette.CoinRim), Vector3.Zero,
            new Vector3(Values.Radius * 0.5f, Values.Radius * 0.5f, Values.Thickness * 1.3f), new Vector3(0, 0, 45));
        root.AddComponent<BlobShadow>(s =>
        {
            s.Radius = Values.ShadowRadius;
            s.Color = Palette.Shadow;
            s.FadeHeight = Values.Height * 4f;
        });
        Parts.Sphere(root, new Vector3(0, Values.Height, 0), Values.TriggerRadius, trigger: true);
        var animator = root.AddComponent<Animator>(a => a.Graph = lib.Graph(GraphName, CreateGraph));
        root.AddComponent<CoinController>(c =>
        {
            c.playerTag = GameTags.Player;
            c.coinsGettableByOthers = Values.GettableByOthers;
            c.otherTag = GameTags.Racer;
            c.animator = animator;
            c.getCoin = assets.GetCoin;
        });
    }

    /// <summary>Polished gold: the coins' own shared material, so the glint stays on them alone.</summary>
    static Material Gold(ContentLibrary lib, string name, Color color) =>
        lib.Material(name, () => new Material(name, color) { Shine = Values.Shine });

    static PoseGraph CreateGraph() => new PoseGraph(GraphName)
        .AddTrigger(CoinController.GetTrigger)
        .Add(new SpinClip("Spin") { DegreesPerSecond = Values.SpinDegreesPerSecond, BobHeight = Values.BobHeight, BobsPerSecond = Values.BobsPerSecond, FaceBias = Values.FaceBias })
        .Add(new HoldPoseClip("Get")
        {
            HoldTrigger = CoinController.GetTrigger,
            Bone = "Spin",
            PositionOffset = new Vector3(0, Values.GetRise, 0),
            ScaleOffset = new Vector3(-1f),
            BlendTime = Values.GetBlend,
        });
}
