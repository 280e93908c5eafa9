using System.Numerics;
using ClockworkSprint.Engine;

namespace ClockworkSprint.Game.Util;

public static class TransformExtensions
{
    /// <summary>Back to the origin with no rotation, locally or in the world; the local scale becomes one either way.</summary>
    public static void Reset(this Transform t, bool local)
    {
        if (local)
        {
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
        }
        else
        {
            t.Position = Vector3.Zero;
            t.Rotation = Quaternion.Identity;
        }
        t.LocalScale = Vector3.One;
    }

    public static void SetLocalScaleZ(this Transform transform, float value)
    {
        Vector3 scale = transform.LocalScale;
        transform.LocalScale = new Vector3(scale.X, scale.Y, value);
    }

    /// <summary>
    /// The component held in <paramref name="backingField"/>, looked up on the object only when
    /// the field holds none or holds one that has been destroyed.
    /// </summary>
    public static T? CachedComponent<T>(this Transform t, ref T? backingField) where T : class
    {
        bool live = backingField switch
        {
            null => false,
            Component c => c.IsAlive,
            _ => true,
        };
        if (!live) backingField = t.SceneObject.GetComponent<T>();
        return backingField;
    }

    /// <summary>
    /// All components of type T on the object and its active descendants, computed on the first
    /// call only: children added later are not seen.
    /// </summary>
    public static T[] CachedComponentsInChildren<T>(this Transform t, ref T[]? backingField) where T : class =>
        backingField ??= t.SceneObject.GetComponentsInChildren<T>();

    /// <summary>The component on the object, else on the nearest ancestor that has one.</summary>
    public static T? GetComponentOrInParent<T>(this Transform t) where T : class
    {
        for (Transform? current = t; current != null; current = current.Parent)
        {
            var found = current.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The components of the direct children, in hierarchy order; grandchildren are not searched.</summary>
    public static T[] GetComponentsInFirstChildrenOnly<T>(this Transform t, bool includeInactive) where T : class
    {
        var found = new List<T>(t.ChildCount);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.ActiveInHierarchy) continue;
            var component = child.GetComponent<T>();
            if (component != null) found.Add(component);
        }
        return found.ToArray();
    }

    public static Transform[] GetFirstChildren(this Transform transform, bool includeInactive)
    {
        var found = new List<Transform>(transform.ChildCount);
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (includeInactive || children[i].SceneObject.ActiveInHierarchy) found.Add(children[i]);
        return found.ToArray();
    }
}
