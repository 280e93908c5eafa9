/*
 * Checks how anchors, pivot, size and anchored position become screen rectangles, and how these
 * hold up under canvas scaling, parent changes and direct position writes. Expected numbers assume
 * the default 540 x 960 screen unless a test sets another, with the origin at the bottom left and
 * y pointing up. Most layout values are read straight after a write, while a new screen size and
 * the draw list are read after a Step. The last test covers draw order and group alpha instead of
 * placement.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Engine.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Makes an element without a graphic, under the scene's canvas when no parent is given. The
    /// size delta is added to the span between the anchors: it is the whole size where the anchors
    /// meet, and a margin, negative to shrink, where they are apart.
    /// </summary>
    static RectTransform Element(UiScene scene, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchored, Transform? parent = null)
    {
        var rt = (RectTransform)scene.Engine.CreateUiObject("E", parent ?? scene.Canvas.Transform).Transform;
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = anchored;
        return rt;
    }

    /// <summary>
    /// Compares to three decimals, as scaling and rotation leave small float errors.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> screen rect on a 540 x 960 screen
    [Theory]
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 100, 100, 0, 0, 220, 430, 100, 100)]        // centred
    [InlineData(0, 0, 0, 0, 0, 0, 100, 50, 10, 20, 10, 20, 100, 50)]                       // bottom-left corner
    [InlineData(1, 1, 1, 1, 1, 1, 100, 50, -10, -20, 430, 890, 100, 50)]                   // top-right corner, inset
    [InlineData(0, 0, 1, 1, .5f, .5f, -20, -40, 0, 0, 10, 20, 520, 920)]                   // stretched with margins
    [InlineData(0, 1, 1, 1, .5f, 1, 0, 80, 0, 0, 0, 880, 540, 80)]                         // top band
    [InlineData(0, 0, 1, 0, 0, 0, -100, 60, 30, 5, 30, 5, 440, 60)]                        // bottom band, pivot left
    public void AnchorsPivotAndSizePlaceTheElementOnScreen(float aminX, float aminY, float amaxX, float amaxY, float px, float py,
        float sx, float sy, float ax, float ay, float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var rt = Element(scene, new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(sx, sy), new(ax, ay));

        // For the stretched row the anchors span 540 x 960, and the size delta of (-20, -40)
        // leaves 520 x 920. The centre pivot stays at (270, 480), so the lower-left corner is at
        // 270 - 260 = 10 and 480 - 460 = 20.
        AssertRect(new Rect(x, y, w, h), rt.ScreenRect);
        // The world position is the pivot, in screen pixels.
        Assert.Equal(new Vector3(x + w * px, y + h * py, 0), rt.Position);
    }

    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]      // halfway in log space, not in plain numbers
    public void ScalerMatchesWidthHeightOrBetween(int width, int height, float match, float expected)
    {
        var scene = new UiScene(width, height);
        var scaler = scene.Canvas.SceneObject.AddComponent<CanvasScaler>(s =>
        {
            s.ReferenceResolution = new Vector2(1080, 1920);
            s.MatchWidthOrHeight = match;
        });
        // On the 1080 x 1080 screen the width ratio is 1080 / 1080 = 1 and the height ratio 1080 /
        // 1920 = 0.5625. Match 0 takes the first and match 1 the second. Halfway in log space is
        // the square root of their product, 0.75, where a plain average would give 0.78125.
        Assert.Equal(expected, scaler.ScaleFactor, 4);

        // Canvas units become pixels: a 100-unit box in the top-right corner.
        var rt = Element(scene, Vector2.One, Vector2.One, Vector2.One, new(100, 100), Vector2.Zero);
        scene.Host.Step();
        AssertRect(new Rect(width - 100 * expected, height - 100 * expected, 100 * expected, 100 * expected), rt.ScreenRect);
        // The canvas measures the screen in its own units, so 1080 pixels at a factor of 0.75 are
        // 1440 units.
        Assert.Equal(new Vector2(width / expected, height / expected), scene.Canvas.RectTransform.Size);
    }

    [Fact]
    public void ChildLayoutFollowsParentScaleAndRotation()
    {
        var scene = new UiScene();
        var parent = Element(scene, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(200, 100), Vector2.Zero);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = Element(scene, Vector2.Zero, Vector2.One, new(.5f, .5f), new(-20, -20), Vector2.Zero, parent);

        // The child fills the 200 x 100 parent less 20 each way, 180 x 80 units, and the parent's
        // scale of 2 makes that 360 x 160 pixels around the screen centre.
        AssertRect(new Rect(270 - 180, 480 - 80, 360, 160), child.ScreenRect);

        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn about the centre swaps width and height.
        AssertRect(new Rect(270 - 80, 480 - 180, 160, 360), child.ScreenRect);
        // The long side now runs upwards: 170 above the centre is within its half of 180, while
        // 170 to the right is past the half width of 80.
        Assert.True(child.ContainsScreenPoint(new Vector2(270, 480 + 170)));
        Assert.False(child.ContainsScreenPoint(new Vector2(270 + 170, 480)));
    }

    [Fact]
    public void PositionAndAnchoredPositionAreTwoViewsOfOnePlace()
    {
        var scene = new UiScene();
        var rt = Element(scene, Vector2.One, Vector2.One, Vector2.One, new(100, 100), new(-10, -10));

        // Moving the world position (as a tween would) moves the anchored position.
        rt.Position = new Vector3(300, 400, 0);
        // The anchor point is the screen's top-right corner, (540, 960), and the anchored position
        // is the pivot's distance from it.
        Assert.Equal(new Vector2(300 - 540, 400 - 960), rt.AnchoredPosition);

        // Moving the local position does too.
        rt.LocalPosition = new Vector3(0, 0, 0);
        // Local position counts from the parent's pivot, not from the anchor. Zero puts the
        // element at the canvas centre, (270, 480), which is (-270, -480) from the corner.
        Assert.Equal(new Vector2(-270, -480), rt.AnchoredPosition);

        // And the anchored position moves the world position.
        rt.AnchoredPosition = new Vector2(-10, -10);
        Assert.Equal(new Vector3(530, 950, 0), rt.Position);

        // A new screen size keeps the anchored position: the element stays in its corner.
        scene.Engine.Input.SetScreenSize(800, 600);
        scene.Host.Step();
        Assert.Equal(new Vector3(790, 590, 0), rt.Position);
        Assert.Equal(new Vector2(-10, -10), rt.AnchoredPosition);
    }

    [Fact]
    public void WritesThroughThePlainTransformSurviveAParentResize()
    {
        var scene = new UiScene();
        var parent = Element(scene, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(200, 200), Vector2.Zero);
        var child = Element(scene, Vector2.One, Vector2.One, new(.5f, .5f), new(10, 10), Vector2.Zero, parent);
        child.Position = new Vector3(150, 150, 0);      // 50 left of and below the parent's top-right corner

        parent.SizeDelta = new Vector2(300, 300);

        // The position written above must be held as (-50, -50) from the anchor. The anchor moves
        // from (200, 200) to (300, 300) with the parent's corner, and the child follows to (250,
        // 250); a stored world position would have left it at 150.
        Assert.Equal(new Vector3(250, 250, 0), child.Position);
        Assert.Equal(new Vector2(-50, -50), child.AnchoredPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReparentingKeepsWorldOrAnchoredPosition(bool keepWorld)
    {
        var scene = new UiScene();
        var a = Element(scene, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(0, 0));
        var b = Element(scene, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(300, 300));
        var child = Element(scene, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), new(10, 10), new(5, 5), a);

        // The child's anchor is the centre of its parent: (50, 50) in a, (350, 350) in b. Keeping
        // the world position holds (55, 55) and gives 55 - 350 = -295; keeping the anchored
        // position holds 5 and gives 350 + 5 = 355.
        child.SetParent(b, keepWorld);

        if (keepWorld)
        {
            Assert.Equal(new Vector3(55, 55, 0), child.Position);
            Assert.Equal(new Vector2(-295, -295), child.AnchoredPosition);
        }
        else
        {
            Assert.Equal(new Vector2(5, 5), child.AnchoredPosition);
            Assert.Equal(new Vector3(355, 355, 0), child.Position);
        }
    }

    [Fact]
    public void OffsetsEditTheEdgesOfAStretchedElement()
    {
        var scene = new UiScene();
        var rt = Element(scene, Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        // Each offset is the distance of one corner from its own anchor, so a negative maximum
        // moves the top-right corner inwards. The edges come to 10 and 540 - 30 = 510 across, 20
        // and 960 - 40 = 920 up. Reading both back shows that setting the second left the first
        // alone.
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        AssertRect(new Rect(10, 20, 500, 900), rt.ScreenRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    [Fact]
    public void DrawItemsFollowSortOrderThenHierarchyWithGroupAlpha()
    {
        var scene = new UiScene();
        var back = scene.Box("back", 0, 0, 10, 10);
        var front = scene.Box("front", 0, 0, 10, 10);
        var frontChild = scene.Box("frontChild", 0, 0, 5, 5, front.Transform);
        var topCanvas = scene.AddCanvas("Top", 5);
        var overlay = scene.Box("overlay", 0, 0, 10, 10, topCanvas.Transform);
        var hidden = scene.Box("hidden", 0, 0, 10, 10);
        hidden.SetActive(false);
        // The group covers the image on its own object as well as those below it.
        front.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        frontChild.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.5f);
        // A lower sort order draws first even when made later.
        var bottomCanvas = scene.AddCanvas("Bottom", -1);
        var under = scene.Box("under", 0, 0, 10, 10, bottomCanvas.Transform);

        scene.Host.Step();

        var items = scene.Engine.GetSystem<CanvasSystem>().DrawItems;
        var names = new List<string>();
        foreach (var item in items) names.Add(item.Graphic.Name);
        // The inactive box is missing from the list. The alpha checks below use positions in this
        // order, so a new box in the scene may shift them.
        Assert.Equal(["under", "back", "front", "frontChild", "overlay"], names);
        Assert.Equal(0.5f, items[2].Color.A, 4);
        // The image's own alpha of 0.5 is multiplied by the group's 0.5.
        Assert.Equal(0.25f, items[3].Color.A, 4);
        _ = (back, overlay, under);
    }
}
