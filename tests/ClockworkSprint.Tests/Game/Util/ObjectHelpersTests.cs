/*
 * Checks the transform and scene object helpers: resetting poses, cached component lookup,
 * searches up and down the hierarchy, recursive changes and scene paths. Make builds the small
 * trees, with the parent passed as the second argument. Destroyed components count as gone only
 * after a host step, so the caching test steps after each Destroy. Several tests deactivate an
 * object to fix whether a helper skips or includes inactive ones.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Tests.Game.Util;

public class ObjectHelpersTests
{
    sealed class Marker : Component { }

    /// <summary>
    /// An interface is not a Component type, so it checks that the cached lookup does not demand
    /// one.
    /// </summary>
    interface IProbe { }

    sealed class Probe : Component, IProbe { }

    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty engine of its own.
    /// </summary>
    readonly HeadlessHost host = new();
    GameEngine Engine => host.Engine;

    SceneObject Make(string name, SceneObject? parent = null) => Engine.CreateObject(name, parent?.Transform);

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetClearsPoseLocallyOrInTheWorld(bool local)
    {
        var parent = Make("Parent");
        parent.Transform.Position = new Vector3(4, 5, 6);
        parent.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Make("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalRotation = EulerAngles.ToQuaternion(30, 10, 0);
        child.LocalScale = new Vector3(3, 4, 5);

        child.Reset(local);

        // The scale reset is local in both modes: the child's own scale becomes one even under a
        // parent scaled by 2.
        Assert.Equal(Vector3.One, child.LocalScale);
        if (local)
        {
            // A zero local pose puts the child exactly on its parent, so it takes over the
            // parent's world position and rotation. The other branch expects the world origin
            // instead.
            AssertClose(new Vector3(4, 5, 6), child.Position);
            Assert.True(EulerAngles.Angle(parent.Transform.Rotation, child.Rotation) < 1e-2f);
        }
        else
        {
            AssertClose(Vector3.Zero, child.Position);
            Assert.True(EulerAngles.Angle(Quaternion.Identity, child.Rotation) < 1e-2f);
        }
    }

    [Fact]
    public void SetLocalScaleZKeepsXAndY()
    {
        var t = Make("Bar").Transform;
        t.LocalScale = new Vector3(2, 3, 4);
        t.SetLocalScaleZ(9);
        Assert.Equal(new Vector3(2, 3, 9), t.LocalScale);
    }

    [Fact]
    public void CachedComponentKeepsALiveOneAndRefetchesAfterDestroy()
    {
        var owner = Make("Owner");
        var own = owner.AddComponent<Marker>();
        var elsewhere = Make("Other").AddComponent<Marker>();

        Marker? cache = null;
        Assert.Same(own, owner.Transform.CachedComponent(ref cache));
        // The cache is pointed at a marker on another object. A fresh lookup would return own, so
        // getting elsewhere back proves that a live cache is used as it is.
        cache = elsewhere;
        Assert.Same(elsewhere, owner.Transform.CachedComponent(ref cache));   // live: not looked up again

        elsewhere.Destroy();
        host.Step();
        // The variable still holds a reference to the destroyed marker, so a plain null test would
        // not notice. The helper has to see that it is dead and search the owner again.
        Assert.Same(own, owner.Transform.CachedComponent(ref cache));

        own.Destroy();
        host.Step();
        Assert.Null(owner.Transform.CachedComponent(ref cache));
    }

    [Fact]
    public void CachedComponentWorksThroughInterfaces()
    {
        var owner = Make("Owner");
        var probe = owner.AddComponent<Probe>();
        IProbe? cache = null;
        Assert.Same(probe, owner.Transform.CachedComponent(ref cache));
    }

    [Fact]
    public void CachedComponentsInChildrenIsComputedOnce()
    {
        var root = Make("Root");
        var a = root.AddComponent<Marker>();
        var hidden = Make("Hidden", root);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Marker[]? cache = null;
        Assert.Equal([a], root.Transform.CachedComponentsInChildren(ref cache));
        Make("Late", root).AddComponent<Marker>();
        // The array found first is returned again, so a child added later stays invisible while
        // the caller keeps the cache. The inactive child was left out from the start.
        Assert.Equal([a], root.Transform.CachedComponentsInChildren(ref cache));
    }

    [Fact]
    public void GetComponentOrInParentClimbsToTheNearestOwner()
    {
        var grandparent = Make("G");
        var found = grandparent.AddComponent<Marker>();
        var parent = Make("P", grandparent);
        var child = Make("C", parent);
        // The search starts at the object itself and moves up past the parent, which has no
        // marker. Once the child gets its own, that one wins.
        Assert.Same(found, child.Transform.GetComponentOrInParent<Marker>());

        var own = child.AddComponent<Marker>();
        Assert.Same(own, child.Transform.GetComponentOrInParent<Marker>());
        Assert.Null(Make("Alone").Transform.GetComponentOrInParent<Marker>());
    }

    [Theory]
    [InlineData(false, new[] { "A" })]
    [InlineData(true, new[] { "A", "B" })]
    public void GetComponentsInFirstChildrenOnlySkipsGrandchildrenAndInactiveChildren(bool includeInactive, string[] expected)
    {
        var root = Make("Root");
        Make("A", root).AddComponent<Marker>();
        var b = Make("B", root);
        b.AddComponent<Marker>();
        b.SetActive(false);
        // C has no marker itself, only its child does, so neither may appear even when inactive
        // objects are included.
        var c = Make("C", root);
        Make("Grandchild", c).AddComponent<Marker>();

        var names = root.Transform.GetComponentsInFirstChildrenOnly<Marker>(includeInactive).Select(m => m.Name);
        Assert.Equal(expected, names);
    }

    [Theory]
    [InlineData(false, new[] { "A", "C" })]
    [InlineData(true, new[] { "A", "B", "C" })]
    public void GetFirstChildrenListsDirectChildren(bool includeInactive, string[] expected)
    {
        var root = Make("Root");
        Make("A", root);
        Make("B", root).SetActive(false);
        // Deep sits one level below C, so C is listed and Deep is not.
        Make("Deep", Make("C", root));
        Assert.Equal(expected, root.Transform.GetFirstChildren(includeInactive).Select(t => t.SceneObject.Name));
    }

    [Fact]
    public void ApplyOnChildrenRecursivelyVisitsDepthFirstInactiveIncluded()
    {
        var root = Make("R");
        var a = Make("A", root);
        Make("A1", a).SetActive(false);
        Make("A2", a);
        Make("B", root);

        var seen = new List<string>();
        root.ApplyOnChildrenRecursively(o => seen.Add(o.Name));
        // Each object comes before its children, and siblings follow in the order they were
        // created. The inactive A1 is visited as well.
        Assert.Equal(["R", "A", "A1", "A2", "B"], seen);

        ((SceneObject?)null).ApplyOnChildrenRecursively(o => seen.Add(o.Name));
        root.ApplyOnChildrenRecursively(null);
        // A null root and a null callback both do nothing, so the count stays at the five names
        // from the first walk.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void LayerAndTagChangesReachEveryDescendant()
    {
        var root = Make("R");
        var deep = Make("Deep", Make("A", root));
        // The deepest object is inactive, so the changes must reach it regardless of its state.
        // The closing walk, which includes inactive objects, checks the root too.
        deep.SetActive(false);
        root.ChangeLayerRecursively(8);
        root.ChangeTagRecursively("Obstacle");
        root.ApplyOnChildrenRecursively(o =>
        {
            Assert.Equal(8, o.Layer);
            Assert.Equal("Obstacle", o.Tag);
        });
    }

    [Fact]
    public void GetSceneFullPathJoinsNamesFromTheRoot()
    {
        var level = Make("Level");
        // The path starts with a slash even for a root object, and names follow from the root
        // down.
        Assert.Equal("/Level", level.GetSceneFullPath());
        Assert.Equal("/Level/A/B", Make("B", Make("A", level)).GetSceneFullPath());
    }
}
