/*
 * Assembles a cart under a new root and sets it driving round a path the caller supplies. The
 * shapes, the kinematic body, the obstacle box and the path follower all belong to that one root,
 * so they travel together. Local +Z is the front: the bumper and lamps sit at that end, so a
 * change to the follower's facing or to the layout has to keep the two in agreement.
 */
using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Curves;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Level;

namespace ClockworkSprint.Content.Track.Props;

/// <summary>
/// A toy cart driving round a loop across the track without stopping; it faces where it goes,
/// so its long side runs along its path.
/// </summary>
public static class PatrolCart
{
    public static class Values
    {
        /// <summary>
        /// X is the width, Y the height and Z the length along the direction of travel.
        /// </summary>
        public static readonly Vector3 BodySize = new(0.9f, 0.55f, 1.5f);
        public const float RideHeight = 0.18f;
        public const float WheelDiameter = 0.36f, WheelWidth = 0.12f;
        public const float Speed = 3.2f, Turning = 8f;
        /// <summary>
        /// Measured from the ground, not from the ride height: the box spans 0 to 0.8, while the
        /// body spans 0.18 to 0.73.
        /// </summary>
        public static readonly Vector3 Trigger = new(0.9f, 0.8f, 1.5f);
    }

    public static SceneObject Place(SceneObject parent, GameAssets assets, SplineCurve path, string name = "Cart")
    {
        var root = Parts.Empty(parent, name);
        var body = Parts.Shape(root, "Body", PrimitiveShape.Cube, Palette.ObstacleRed,
            new Vector3(0, Values.RideHeight + Values.BodySize.Y * 0.5f, 0), Values.BodySize);
        Parts.Shape(root, "Stripe", PrimitiveShape.Cube, Palette.ObstacleStripe,
            new Vector3(0, Values.RideHeight + Values.BodySize.Y * 0.55f, 0),
            new Vector3(Values.BodySize.X * 1.02f, Values.BodySize.Y * 0.2f, Values.BodySize.Z * 1.02f));
        // Centred at Z 0.75 + 0.05 = 0.8, so its front edge at 0.86 reaches past the obstacle box,
        // which ends at 0.75.
        Parts.Shape(root, "Bumper", PrimitiveShape.Cube, Palette.ObstacleOrange,
            new Vector3(0, Values.RideHeight + 0.12f, Values.BodySize.Z * 0.5f + 0.05f), new Vector3(Values.BodySize.X * 1.1f, 0.16f, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Shape(root, side < 0 ? "LampLeft" : "LampRight", PrimitiveShape.Sphere, Palette.CoinGold,
                new Vector3(side * Values.BodySize.X * 0.3f, Values.RideHeight + Values.BodySize.Y * 0.75f, Values.BodySize.Z * 0.5f), new Vector3(0.16f));
            foreach (var end in new[] { -1f, 1f })
            {
                // A cylinder stands along Y, so the 90 degree turn about Z lays its axle across
                // the cart; a centre at half the diameter rests the wheel on the ground.
                Parts.Shape(root, $"Wheel{(side < 0 ? "L" : "R")}{(end < 0 ? "B" : "F")}", PrimitiveShape.Cylinder, Palette.Shoe,
                    new Vector3(side * (Values.BodySize.X * 0.5f), Values.WheelDiameter * 0.5f, end * Values.BodySize.Z * 0.32f),
                    new Vector3(Values.WheelDiameter, Values.WheelWidth, Values.WheelDiameter), new Vector3(0, 0, 90));
            }
        }
        _ = body;
        // Kinematic, so the path follower sets the motion rather than forces.
        root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        ObstacleKit.Make(root, assets, new Vector3(0, Values.Trigger.Y * 0.5f, 0), Values.Trigger);
        root.AddComponent<PathFollower>(f =>
        {
            f.curve = path;
            f.movementSpeed = Values.Speed;
            f.rotationSpeed = Values.Turning;
            f.idleAtEachPoint = false;
            f.loop = true;
            f.beginOnStart = true;
        });
        return root;
    }
}
