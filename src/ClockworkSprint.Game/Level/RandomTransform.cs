/*
 * Varies an object's local transform once, from Start through Apply, with draws from the engine's
 * shared random source. Three flags choose which parts change. Position is shifted from its
 * present value, while rotation and scale are overwritten, so values set beforehand survive only
 * in the position.
 */
using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>Randomises its own object's local position, rotation and scale on its first frame.</summary>
public class RandomTransform : Component
{
    public bool randomPosition = true;
    public bool randomRotation = true;
    public bool randomScale = true;
    public Vector3 positionOffsets;
    public Vector3 rotationOffsets;
    public bool uniformScale = true;
    public float minScale = 1, maxScale = 1;
    public Vector3 minScaleVec = Vector3.One, maxScaleVec = Vector3.One;

    protected override void Start() => Apply();

    /// <summary>Offsets are half-widths: content edits keep them positive.</summary>
    public void OnEdit()
    {
        MakeAbsolute(ref positionOffsets);
        MakeAbsolute(ref rotationOffsets);
    }

    /// <summary>
    /// Calling this again adds a second shift to the first: with a position offset of 2, two calls
    /// can leave the object up to 4 away on that axis. Rotation and scale are simply redrawn.
    /// </summary>
    public void Apply()
    {
        var t = Transform;
        var random = Engine.Random;
        if (randomPosition)
            t.LocalPosition += new Vector3(GetRandom(positionOffsets.X), GetRandom(positionOffsets.Y), GetRandom(positionOffsets.Z));
        if (randomRotation)
            t.LocalEulerAngles = new Vector3(GetRandom(rotationOffsets.X), GetRandom(rotationOffsets.Y), GetRandom(rotationOffsets.Z));
        if (randomScale)
        {
            if (uniformScale)
            {
                // One draw serves all three axes, so the result is a cube-like scale; minScaleVec
                // and maxScaleVec are ignored here.
                float s = random.Range(minScale, maxScale);
                t.LocalScale = new Vector3(s, s, s);
            }
            else
            {
                float x = random.Range(minScaleVec.X, maxScaleVec.X);
                float y = random.Range(minScaleVec.Y, maxScaleVec.Y);
                float z = random.Range(minScaleVec.Z, maxScaleVec.Z);
                t.LocalScale = new Vector3(x, y, z);
            }
        }
    }

    /// <summary>A float in [-|x|, |x|].</summary>
    public float GetRandom(float x) => Engine.Random.Range(-MathF.Abs(x), MathF.Abs(x));

    public static void MakeAbsolute(ref Vector3 v) => v = Vector3.Abs(v);
}
