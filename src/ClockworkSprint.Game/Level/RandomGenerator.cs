using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Level;

/// <summary>
/// With a given probability, places one template picked at random from a list under this
/// object, with a random local offset, rotation and scale.
/// </summary>
public class RandomGenerator : Component
{
    public List<ObjectTemplate> templates = new();
    public float percentage = 1;
    public Vector3 ranges;
    public Vector3 rotationBounds;
    public Vector3 scaleOffsets;

    protected override void Start()
    {
        var random = Engine.Random;
        if (random.Range(0f, 1f) > percentage) return;
        var template = templates[random.Range(0, templates.Count)];
        var t = Engine.Instantiate(template).Transform;
        t.SetParent(Transform, true);
        t.LocalPosition = Vector3.Zero;
        t.LocalPosition += new Vector3(GetRandom(ranges.X), GetRandom(ranges.Y), GetRandom(ranges.Z));
        t.LocalEulerAngles = new Vector3(GetRandom(rotationBounds.X), GetRandom(rotationBounds.Y), GetRandom(rotationBounds.Z));
        t.LocalScale = new Vector3(GetRandomOffset(scaleOffsets.X), GetRandomOffset(scaleOffsets.Y), GetRandomOffset(scaleOffsets.Z));
    }

    /// <summary>A float in [-|x|, |x|].</summary>
    public float GetRandom(float x) => Engine.Random.Range(-MathF.Abs(x), MathF.Abs(x));

    /// <summary>A float in [1 - |offset|, 1 + |offset|].</summary>
    public float GetRandomOffset(float offset) => Engine.Random.Range(1 - MathF.Abs(offset), 1 + MathF.Abs(offset));
}
