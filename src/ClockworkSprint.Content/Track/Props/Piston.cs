/*
 * Assembles a pillar under a new root and sends it along a path the caller supplies, pausing at
 * each point before going on. The shapes, kinematic body, obstacle box and path follower share
 * that root and so move as one. Column, cap and obstacle box derive from the same constants, so
 * resizing the pillar keeps them aligned.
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
/// A round striped pillar that slides across the track and rests at every point of its path:
/// round, so whichever way the path turns it, it looks the same.
/// </summary>
public static class Piston
{
    public static class Values
    {
        public const float Diameter = 0.9f, Height = 1.3f;
        public const float CapDiameter = 1.05f, CapHeight = 0.16f;
        /// <summary>
        /// The pause applies at each path point, so a full loop takes its length divided by 4 plus
        /// 0.9 seconds per stop.
        /// </summary>
        public const float Speed = 4f, IdleSeconds = 0.9f;
    }

    public static SceneObject Place(SceneObject parent, GameAssets assets, SplineCurve path, string name = "Piston")
    {
        var root = Parts.Empty(parent, name);
        Parts.Shape(root, "Column", PrimitiveShape.Cylinder, Palette.ObstacleOrange,
            new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Diameter, Values.Height, Values.Diameter));
        for (int i = 0; i < 2; i++)
        {
            // The stripes sit at 35% and 65% of the height, 0.455 and 0.845, evenly about the
            // middle.
            Parts.Shape(root, $"Stripe{i}", PrimitiveShape.Cylinder, Palette.ObstacleStripe,
                new Vector3(0, Values.Height * (0.35f + 0.3f * i), 0), new Vector3(Values.Diameter * 1.02f, 0.12f, Values.Diameter * 1.02f));
        }

        // Rests on the column's top, from 1.3 to 1.46, above the obstacle box.
        Parts.Shape(root, "Cap", PrimitiveShape.Cylinder, Palette.ObstacleRed,
            new Vector3(0, Values.Height + Values.CapHeight * 0.5f, 0), new Vector3(Values.CapDiameter, Values.CapHeight, Values.CapDiameter));
        Parts.Shape(root, "Base", PrimitiveShape.Cylinder, Palette.Steel,
            new Vector3(0, 0.05f, 0), new Vector3(Values.CapDiameter, 0.1f, Values.CapDiameter));
        root.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        // The box is square around a round column, so its corners lie about 0.64 from the centre
        // against the column's radius of 0.45.
        ObstacleKit.Make(root, assets, new Vector3(0, Values.Height * 0.5f, 0), new Vector3(Values.Diameter, Values.Height, Values.Diameter));
        root.AddComponent<PathFollower>(f =>
        {
            f.curve = path;
            f.movementSpeed = Values.Speed;
            f.idleAtEachPoint = true;
            f.idleTime = Values.IdleSeconds;
            f.loop = true;
            f.beginOnStart = true;
        });
        return root;
    }
}
