using System.Collections.ObjectModel;
using System.Runtime.InteropServices;

namespace ClockworkSprint.Engine.Tweening;

/// <summary>
/// A designer-authored curve: keys sorted by time, cubic Hermite between neighbours, and the
/// first/last value held outside the key range. Used by tweens as a custom ease over [0, 1] and
/// anywhere else the game needs a tunable response (steering, camera lag).
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys;
    readonly ReadOnlyCollection<Keyframe> readOnlyKeys;

    /// <summary>Creates a curve from keys in any order; later keys replace earlier ones at the same time.</summary>
    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        this.keys = new List<Keyframe>(Math.Max(keys.Length, 2));
        readOnlyKeys = this.keys.AsReadOnly();
        foreach (Keyframe key in keys)
        {
            AddKey(key);
        }
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys => readOnlyKeys;

    /// <summary>A straight line between two points; flat outside them.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>An S-curve between two points: flat tangents at both ends (smoothstep).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>The same value everywhere.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// Inserts a key in time order and returns its index. A key already at exactly that time is
    /// replaced, because two values at one instant would make the curve ambiguous.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time))
        {
            throw new ArgumentOutOfRangeException(nameof(key), key.Time, "Key time must be finite.");
        }

        int index = keys.Count;
        while (index > 0 && keys[index - 1].Time > key.Time)
        {
            index--;
        }

        if (index > 0 && keys[index - 1].Time == key.Time)
        {
            keys[index - 1] = key;
            return index - 1;
        }

        keys.Insert(index, key);
        return index;
    }

    /// <summary>Inserts a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        ReadOnlySpan<Keyframe> keys = CollectionsMarshal.AsSpan(this.keys);
        if (keys.Length == 0)
        {
            return 0f;
        }

        // Written so NaN falls into the first branch.
        if (!(time > keys[0].Time) || keys.Length == 1)
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        int lo = 0;
        int hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return Hermite(keys[lo], keys[hi], time);
    }

    static float Hermite(in Keyframe from, in Keyframe to, float time)
    {
        float outSlope = from.OutTangent;
        float inSlope = to.InTangent;
        if (float.IsInfinity(outSlope) || float.IsInfinity(inSlope))
        {
            return from.Value;
        }

        float span = to.Time - from.Time;
        float s = (time - from.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;

        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;

        // Tangents are per unit of time, the basis is per unit of s, hence the span factor.
        return h00 * from.Value + h10 * span * outSlope + h01 * to.Value + h11 * span * inSlope;
    }
}
