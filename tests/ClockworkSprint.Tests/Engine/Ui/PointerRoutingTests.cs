/*
 * Checks which element hears enter, down, up, click and exit as a finger presses, slides and
 * lifts. Recorders on the boxes write "name:event" into the scene's one log, so an assertion
 * covers the order across elements and also shows any event that reached the wrong one. Every
 * finger change needs a Step before its events appear. Overlapping boxes share the same corner, so
 * the outcome rests on draw order, raycast settings and handlers rather than on position.
 */
using System.Numerics;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Engine.Ui;

public class PointerRoutingTests
{
    [Theory]
    [InlineData(false)]   // two siblings on one canvas: the later one is on top
    [InlineData(true)]    // two canvases: the higher sort order is on top, though made first
    public void PressAndReleaseGoToTheTopmostElementOnly(bool acrossCanvases)
    {
        var scene = new UiScene();
        var topCanvas = acrossCanvases ? scene.AddCanvas("Top", 10) : scene.Canvas;
        var top = scene.Box("top", 0, 0, 100, 100, topCanvas.Transform);
        var bottom = scene.Box("bottom", 0, 0, 100, 100, acrossCanvases ? scene.AddCanvas("Low", 0).Transform : scene.Canvas.Transform);
        // The top box was made first, so without this the later sibling would cover it. Across
        // canvases the sort orders 10 and 0 decide instead.
        if (!acrossCanvases) top.Transform.SetAsLastSibling();
        scene.Record(top);
        scene.Record(bottom);

        scene.Tap(new Vector2(50, 50));

        // Lifting the finger also ends the hover, hence the exit after the click.
        Assert.Equal(["top:enter", "top:down", "top:up", "top:click", "top:exit"], scene.Log);
    }

    [Fact]
    public void APressOutsideEverythingReachesNoElement()
    {
        var scene = new UiScene();
        scene.Record(scene.Box("box", 0, 0, 100, 100));

        scene.Host.PressFinger(new Vector2(300, 300));
        scene.Host.Step();
        // Checked while the finger is still down, since lifting it ends any hover and would make
        // the check pass regardless.
        Assert.False(scene.Events.IsPointerOverUi);
        Assert.Null(scene.Events.PointerOverElement);
        scene.Host.ReleaseFinger();
        scene.Host.Step();

        Assert.Empty(scene.Log);
    }

    [Fact]
    public void SlidingOffExitsAndTheReleaseStillGoesUpWithoutAClick()
    {
        var scene = new UiScene();
        var box = scene.Box("box", 0, 0, 100, 100);
        scene.Record(box);

        scene.Host.PressFinger(new Vector2(50, 50));
        scene.Host.Step();
        Assert.Same(box, scene.Events.PointerOverElement);
        scene.Host.MoveFinger(new Vector2(200, 50));
        scene.Host.Step();
        Assert.Equal(["box:enter", "box:down", "box:exit"], scene.Log);
        scene.Host.ReleaseFinger();
        scene.Host.Step();

        // The element that took the press gets the release even though the finger is at x = 200,
        // beyond its right edge at 100. A click would also need the release to be over it.
        Assert.Equal(["box:enter", "box:down", "box:exit", "box:up"], scene.Log);
    }

    [Fact]
    public void ReleasingOnAnotherElementClicksNeither()
    {
        var scene = new UiScene();
        scene.Record(scene.Box("a", 0, 0, 100, 100));
        scene.Record(scene.Box("b", 200, 0, 100, 100));

        scene.Host.PressFinger(new Vector2(50, 50));
        scene.Host.Step();
        scene.Host.MoveFinger(new Vector2(250, 50));
        scene.Host.Step();
        scene.Host.ReleaseFinger();
        scene.Host.Step();

        // Hover follows the finger, so b gets enter and exit, while the press stays with a, which
        // gets the up. Neither clicks because press and release met different elements.
        Assert.Equal(["a:enter", "a:down", "a:exit", "b:enter", "a:up", "b:exit"], scene.Log);
    }

    [Fact]
    public void AGraphicWithoutHandlersPassesThePressToItsNearestHandlingAncestor()
    {
        var scene = new UiScene();
        var panel = scene.Box("panel", 0, 0, 300, 300);
        var middle = scene.Box("middle", 0, 0, 200, 200, panel.Transform);
        var icon = scene.Box("icon", 10, 10, 50, 50, middle.Transform);
        // Only the panel has handlers. The middle box and the icon carry images that a raycast
        // hits, but their events climb to the panel.
        scene.Record(panel);

        scene.Host.PressFinger(new Vector2(250, 250));      // on the panel only
        scene.Host.Step();
        scene.Host.MoveFinger(new Vector2(20, 20));         // onto the icon: still inside the panel
        scene.Host.Step();
        scene.Host.ReleaseFinger();
        scene.Host.Step();

        // Raycast returns the graphic actually hit, before the search for a handler. Press and
        // release hit different graphics here, yet both resolve to the panel, so it clicks and
        // logs no exit or second enter during the move.
        Assert.Same(icon, scene.Events.Raycast(new Vector2(20, 20))!.SceneObject);
        Assert.Equal(["panel:enter", "panel:down", "panel:up", "panel:click", "panel:exit"], scene.Log);
    }

    [Theory]
    [InlineData(false, "top")]
    [InlineData(true, "bottom")]
    public void ACanvasGroupThatStopsRaycastsLetsThePressThrough(bool groupStopsRaycasts, string receiver)
    {
        var scene = new UiScene();
        scene.Record(scene.Box("bottom", 0, 0, 100, 100));
        var top = scene.Box("top", 0, 0, 100, 100);
        scene.Record(top);
        var holder = scene.Engine.CreateUiObject("holder", scene.Canvas.Transform);
        holder.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = !groupStopsRaycasts);
        // Keeping the world position leaves the top box over the bottom one, and the holder, made
        // last, still draws above it. Only the group's flag therefore decides who receives the
        // press.
        top.Transform.SetParent(holder.Transform, true);

        scene.Host.PressFinger(new Vector2(50, 50));
        scene.Host.Step();

        Assert.Equal([$"{receiver}:enter", $"{receiver}:down"], scene.Log);
    }

    [Fact]
    public void ANonRaycastTargetIsSeenThrough()
    {
        var scene = new UiScene();
        scene.Record(scene.Box("bottom", 0, 0, 100, 100));
        var top = scene.Box("top", 0, 0, 100, 100);
        // The box keeps its recorder, so this shows that a handler alone does not catch the
        // pointer; it needs a graphic that is a raycast target.
        top.GetComponent<Image>()!.RaycastTarget = false;
        scene.Record(top);

        scene.Tap(new Vector2(50, 50));

        Assert.Equal(["bottom:enter", "bottom:down", "bottom:up", "bottom:click", "bottom:exit"], scene.Log);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndRoutingGoesOn()
    {
        var scene = new UiScene();
        // Strict is off because this test provokes a handler error on purpose and then reads it
        // from the engine's log.
        scene.Host.Strict = false;
        var box = scene.Box("box", 0, 0, 100, 100);
        box.AddComponent<Throwing>();
        scene.Record(box);

        scene.Tap(new Vector2(50, 50));

        // The recorder sits on the same object as the failing handler. Its click shows that the
        // press was still registered after the exception in the down event.
        Assert.Contains("box:click", scene.Log);
        Assert.True(scene.Engine.Log.Contains("Throwing.OnPointerDown failed on /Canvas/box: InvalidOperationException: boom"));
    }

    sealed class Throwing : ClockworkSprint.Engine.Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData pointer) => throw new InvalidOperationException("boom");
    }
}
