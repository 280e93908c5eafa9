using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Game.Race;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Content;

/// <summary>
/// The obstacles of the level on the track as a player sees them: where each one's trigger box
/// is, how far along the track its motion takes it, and where it will be a moment from now (from
/// its own path follower, never guessed). Gathered once per level, so asking costs no garbage.
/// </summary>
public sealed class ObstacleWatch
{
    /// <summary>Points of a moving obstacle's path looked at to find the stretch of track it covers.</summary>
    const int PathSamples = 48;

    readonly List<Entry> entries = new();
    SceneObject? level;
    // Set once the current level was searched, so a level without obstacles is not searched again at every question.
    bool scanned;

    struct Entry
    {
        public Transform Transform;
        public PathFollower? Follower;
        public Vector3 Center;
        public Vector3 HalfSize;
        public ObstacleSpan Span;
    }

    public int Count => entries.Count;

    public ObstacleSpan Span(int index) => entries[index].Span;

    /// <summary>Looks the level over again when another one is on the track.</summary>
    public void Watch(SceneObject? current)
    {
        if (ReferenceEquals(current, level) && (scanned || current == null)) return;
        level = current;
        entries.Clear();
        scanned = false;
        if (current == null || !current.IsAlive) return;
        scanned = true;
        foreach (var obstacle in current.GetComponentsInChildren<ObstacleController>())
        {
            var box = FindTrigger(obstacle.SceneObject);
            if (box == null) continue;
            var e = new Entry
            {
                Transform = obstacle.Transform,
                Follower = obstacle.GetComponent<PathFollower>(),
                Center = box.Center,
                HalfSize = box.Size * 0.5f,
            };
            e.Span = SpanOf(e);
            entries.Add(e);
        }
    }

    /// <summary>
    /// Whether obstacle <paramref name="index"/>, <paramref name="seconds"/> from now, overlaps a
    /// figure at <paramref name="x"/> anywhere from <paramref name="zFrom"/> to <paramref name="zTo"/>,
    /// the figure reaching <paramref name="halfWidth"/> across the track and <paramref name="halfDepth"/> along it.
    /// </summary>
    public bool Blocks(int index, float x, float halfWidth, float halfDepth, float zFrom, float zTo, float seconds)
    {
        var e = entries[index];
        Footprint(e, seconds, out var center, out float halfX, out float halfZ);
        return MathF.Abs(center.X - x) < halfX + halfWidth
            && center.Z + halfZ > zFrom - halfDepth
            && center.Z - halfZ < zTo + halfDepth;
    }

    static BoxCollider? FindTrigger(SceneObject obstacle)
    {
        foreach (var box in obstacle.GetComponents<BoxCollider>())
            if (box.IsTrigger) return box;
        return null;
    }

    /// <summary>The box's centre on the ground and its half extents along x and z, turned as the obstacle is (or will be).</summary>
    static void Footprint(in Entry e, float seconds, out Vector3 center, out float halfX, out float halfZ)
    {
        Vector3 position;
        Quaternion rotation;
        if (e.Follower != null && e.Follower.IsAlive && e.Follower.curveMath != null)
        {
            e.Follower.PoseAfter(seconds, out position, out var direction);
            rotation = direction.LengthSquared() > 1e-6f ? QuaternionExtensions.LookRotation(direction) : e.Transform.Rotation;
        }
        else
        {
            position = e.Transform.Position;
            rotation = e.Transform.Rotation;
        }
        center = position + Vector3.Transform(e.Center, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        halfX = MathF.Abs(right.X) * e.HalfSize.X + MathF.Abs(forward.X) * e.HalfSize.Z;
        halfZ = MathF.Abs(right.Z) * e.HalfSize.X + MathF.Abs(forward.Z) * e.HalfSize.Z;
    }

    static ObstacleSpan SpanOf(in Entry e)
    {
        float reach = MathF.Max(e.HalfSize.X, e.HalfSize.Z);
        var follower = e.Follower;
        if (follower?.curveMath is not { } math)
        {
            Footprint(e, 0, out var c, out _, out float halfZ);
            return new ObstacleSpan(c.Z - halfZ, c.Z + halfZ, false);
        }
        float min = float.MaxValue, max = float.MinValue, length = math.Length;
        for (int i = 0; i <= PathSamples; i++)
        {
            float z = math.PositionAt(length * i / PathSamples).Z;
            min = MathF.Min(min, z);
            max = MathF.Max(max, z);
        }
        return new ObstacleSpan(min - reach, max + reach, true);
    }
}
