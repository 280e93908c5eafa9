using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class RandomUtils
{
    /// <summary>A fair coin on the shared source.</summary>
    public static bool Two() => Two(GameEngine.Current.Random);

    public static bool Two(RandomSource random) => random.Range(0f, 1f) < 0.5f;

    /// <summary>
    /// A point on a flat quad lying in the horizontal plane; the quad's local y axis lies
    /// along world z, so its y scale spans z. The x offset is drawn first.
    /// </summary>
    public static Vector3 RandomPositionOnQuad(Transform quad) => RandomPositionOnQuad(quad, GameEngine.Current.Random);

    public static Vector3 RandomPositionOnQuad(Transform quad, RandomSource random)
    {
        Vector3 position = quad.Position;
        Vector3 scale = quad.LossyScale;
        float x = random.Range(-scale.X / 2f, scale.X / 2f);
        float z = random.Range(-scale.Y / 2f, scale.Y / 2f);
        return new Vector3(position.X + x, position.Y, position.Z + z);
    }
}
