/*
 * Covers how the game adapts to the shape of the screen. A height to width ratio selects a screen
 * class, the class selects an entry in a data table, and the camera and canvas adapters apply that
 * entry to the lens, follow offset, local position or canvas scaler. Each test builds a host with
 * a chosen screen size, because the size decides the class, and fills the table before the
 * adapter's first frame. ScreenShapeWatcher is tested apart, by resizing the screen while the host
 * runs.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Tweening;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Cameras;

namespace ClockworkSprint.Tests.Game.Cameras;

public class ScreenScalingTests
{
    [Theory]
    [InlineData(1080, 1920, CanvasScalerType.IPHONE_5x5)]   // 1.777...
    [InlineData(640, 1136, CanvasScalerType.IPHONE_5x5)]    // 1.775
    [InlineData(1125, 2436, CanvasScalerType.IPHONE_6x5)]   // 2.165...
    [InlineData(1000, 1800, CanvasScalerType.IPHONE_6x5)]   // exactly 1.8
    [InlineData(600, 1020, CanvasScalerType.IPHONE_6x5)]    // exactly 1.7 counts as tall
    [InlineData(1536, 2048, CanvasScalerType.IPAD)]         // 4:3
    [InlineData(1200, 1920, CanvasScalerType.IPAD)]         // 16:10
    [InlineData(1920, 1080, CanvasScalerType.IPAD)]         // landscape
    public void ScreensAreClassedByTheirHeightToWidthRatio(int width, int height, CanvasScalerType expected)
    {
        // The cases put 1.775 and 1.777 in the 5x5 class, while both 1.7 and 1.8 belong to 6x5 and
        // ratios of 1.6 or less to IPAD. The tall class therefore lies on both sides of the 5x5
        // one, and a single threshold cannot replace the rule.
        Assert.Equal(expected, ScalerDataUtils.GetScalerType(width, height));
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Assert.Equal(expected, ScalerDataUtils.GetCurrentScalerType(host.Engine));
    }

    [Theory]
    // use the local position instead of the follow offset
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraAdapterEasesToTheValuesOfTheScreenClass(bool useLocalPosition)
    {
        // 2048 / 1536 is about 1.33, the IPAD class, whose entry has a view of 70 and an offset of
        // (0, 9, -14).
        var host = new HeadlessHost(screenWidth: 1536, screenHeight: 2048) { FrameSeconds = 0.05f };
        var data = ScalerData(host.Engine);
        var o = host.Engine.CreateObject("VCam");
        var vcam = o.AddComponent<VirtualCamera>(v => v.Lens.FieldOfView = 60f);
        var body = o.AddComponent<FollowOffsetBody>(b => b.FollowOffset = new Vector3(0, 5, -10));
        o.AddComponent<CameraScalerAdapter>(a => { a.data = data; a.useLocalPosition = useLocalPosition; });

        host.Step();   // the tweens are made on the first frame and move in it
        // One frame is a third of the 0.15 second tween. InCirc gives about 0.057 there, so the
        // view has moved from 60 to roughly 60.6.
        float t = Eases.Evaluate(Ease.InCirc, 0.05f / 0.15f);
        Assert.Equal(60f + (70f - 60f) * t, vcam.Lens.FieldOfView, 3);
        // Two more frames complete the 0.15 seconds, after which the values must match the entry
        // exactly.
        host.RunFrames(2);

        Assert.Equal(70f, vcam.Lens.FieldOfView);
        var moved = new Vector3(0, 9, -14);
        // The position goes to one place or the other: with useLocalPosition the follow offset
        // keeps its authored value.
        Assert.Equal(useLocalPosition ? new Vector3(0, 5, -10) : moved, body.FollowOffset);
        if (useLocalPosition) Assert.Equal(moved, o.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(60f, 0f, 0.5f, 60f)]          // no least width: the view as authored
    [InlineData(40f, 42f, 16f / 9f, 40f)]     // landscape: already more than 42 degrees across
    [InlineData(40f, 42f, 1f, 42f)]           // square: across is up
    [InlineData(50f, 42f, 0.5625f, 68.63f)]   // portrait: widened until 42 degrees fit across
    [InlineData(80f, 42f, 0.5625f, 80f)]      // never narrowed below the authored view
    public void ALeastWidthAcrossWidensTheViewOnlyOnScreensTooNarrowForIt(float fov, float across, float aspect, float expected)
    {
        // fov is the vertical angle in degrees and aspect is width divided by height, the inverse
        // of the ratio used for the screen classes.
        var entry = new CameraScalerData { fov = fov, minHorizontalFov = across };
        float vertical = entry.FovFor(aspect);
        Assert.Equal(expected, vertical, 1);
        // Converts the vertical angle back to the angle across: halve it, take the tangent,
        // multiply by the aspect and double the arc tangent. For 42 degrees at 0.5625 the way
        // there is tan 21 = 0.384, divided by 0.5625 = 0.682, which is 34.3 degrees or about 68.6
        // in full.
        float acrossNow = 2f * MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect) * 180f / MathF.PI;
        Assert.True(acrossNow >= across - 0.01f, $"{acrossNow} degrees across, fewer than {across}");
    }

    [Fact]
    public void TheAdapterWidensItsViewOnANarrowScreenWhenItsEntryKeepsAWidthAcross()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var data = ScalerData(host.Engine);
        // Changes the entry in place, before the adapter exists and reads it. The screen's ratio
        // of 1.777 selects this class.
        data.value[CanvasScalerType.IPHONE_5x5].minHorizontalFov = 42f;
        var o = host.Engine.CreateObject("VCam");
        var vcam = o.AddComponent<VirtualCamera>(v => v.Lens.FieldOfView = 55f);
        o.AddComponent<FollowOffsetBody>();
        o.AddComponent<CameraScalerAdapter>(a => a.data = data);

        // Well past the 0.15 second tween, so the final value is compared.
        host.RunSeconds(0.5f);

        Assert.Equal(data.value[CanvasScalerType.IPHONE_5x5].FovFor(540f / 960f), vcam.Lens.FieldOfView, 3);
        // The entry's own view is 55, so a value above 60 proves that the widening took place.
        Assert.True(vcam.Lens.FieldOfView > 60f);
    }

    [Fact]
    public void TheWatcherTellsEveryResizeButAChangeOfClassOnlyWhenTheClassChanges()
    {
        var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        var watcher = host.Engine.CreateObject("Watcher").AddComponent<ScreenShapeWatcher>();
        var told = new List<string>();
        watcher.onShapeChanged.AddListener(() => told.Add("class"));
        watcher.onSizeChanged.AddListener(() => told.Add("size"));
        // The first frame takes in the starting shape without telling anyone; otherwise the list
        // below would hold more than the one resize.
        host.Step();

        host.Engine.Input.SetScreenSize(720, 1280);   // bigger, still 16:9
        host.Step();
        Assert.Equal(["size"], told);

        told.Clear();
        // A ratio of 1 leaves the 5x5 class for IPAD, so both events fire, the class change first.
        // Listeners to the size can rely on the class having been announced.
        host.Engine.Input.SetScreenSize(1080, 1080);
        host.Step();
        host.Step();   // no change since: nothing more
        Assert.Equal(["class", "size"], told);
        Assert.Equal(CanvasScalerType.IPAD, watcher.Current);

        told.Clear();
        host.Engine.Input.SetScreenSize(1280, 720);   // another wide shape of the same class
        host.Step();
        Assert.Equal(["size"], told);
    }

    [Fact]
    public void TheCameraAdapterLeavesOutWhatItsEntrySwitchesOff()
    {
        var host = new HeadlessHost(screenWidth: 1536, screenHeight: 2048);
        var data = ScalerData(host.Engine);
        // The entry asks for 70, so a view still at 60 at the end shows that the switch was
        // respected.
        data.value[CanvasScalerType.IPAD].useFov = false;
        data.value[CanvasScalerType.IPAD].usePosition = false;
        var o = host.Engine.CreateObject("VCam");
        var vcam = o.AddComponent<VirtualCamera>(v => v.Lens.FieldOfView = 60f);
        o.AddComponent<CameraScalerAdapter>(a => a.data = data);   // no follow body, and none needed

        host.RunFrames(20);

        Assert.Equal(60f, vcam.Lens.FieldOfView);
    }

    [Fact]
    public void AScreenClassMissingFromTheTableStopsTheAdaptationWithItsName()
    {
        var host = new HeadlessHost(screenWidth: 1080, screenHeight: 1920);
        var data = ScalerData(host.Engine);
        // 1920 / 1080 falls in the class removed here. The error has to name both the asset and
        // the class, so that whoever maintains the table can find the gap.
        data.value.Remove(CanvasScalerType.IPHONE_5x5);
        var o = host.Engine.CreateObject("VCam");
        o.AddComponent<VirtualCamera>();
        o.AddComponent<CameraScalerAdapter>(a => a.data = data);

        var e = Assert.ThrowsAny<Exception>(() => host.Step());
        Assert.Contains("CameraScalerDataVariable 'ipadCam' has no entry for the screen class IPHONE_5x5.", e.Message);
    }

    [Fact]
    public void TheCanvasAdapterSetsTheMatchAFifthOfARealSecondAfterStart()
    {
        var host = new HeadlessHost(screenWidth: 1125, screenHeight: 2436) { FrameSeconds = 0.05f };
        var data = host.Engine.Assets.Create<CanvasScalerDataVariable>("match", v =>
        {
            // The three values differ from one another and from the scaler's starting 0.7, so the
            // result tells which entry was used.
            v.value[CanvasScalerType.IPHONE_5x5] = 0.5f;
            v.value[CanvasScalerType.IPHONE_6x5] = 0f;
            v.value[CanvasScalerType.IPAD] = 1f;
        });
        var canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>(s => s.MatchWidthOrHeight = 0.7f);
        canvas.AddComponent<CanvasScalerAdapter>(a => a.data = data);
        // Stops game time, so the wait can end only if it is counted in real time.
        host.Engine.Time.TimeScale = 0f;

        // Three frames are 0.15 seconds, still short of the wait; the fourth reaches 0.2. The tall
        // screen of 1125 by 2436 then gets 0.
        host.RunFrames(3);
        Assert.Equal(0.7f, scaler.MatchWidthOrHeight);
        host.RunFrames(1);
        Assert.Equal(0f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void TheScreenSetterMakesOneCanvasUnitOnePixel()
    {
        var host = new HeadlessHost(screenWidth: 720, screenHeight: 1560);
        var canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>(s => s.ReferenceResolution = new Vector2(1080, 1920));
        canvas.AddComponent<CanvasScalerScreenSetter>();

        host.Step();

        // The reference becomes the screen's own size, so width and height both scale by 1 and the
        // match between them makes no difference.
        Assert.Equal(new Vector2(720, 1560), scaler.ReferenceResolution);
        Assert.Equal(1f, scaler.ScaleFactor, 4);
    }

    /// <summary>
    /// Builds a new table on each call, so a test may change or remove entries without affecting
    /// another. The values differ between classes, which makes a wrong lookup visible.
    /// </summary>
    static CameraScalerDataVariable ScalerData(GameEngine engine) =>
        engine.Assets.Create<CameraScalerDataVariable>("ipadCam", v =>
        {
            v.value[CanvasScalerType.IPHONE_5x5] = new CameraScalerData { fov = 55f, offsetPosition = new Vector3(0, 4, -9) };
            v.value[CanvasScalerType.IPHONE_6x5] = new CameraScalerData { fov = 65f, offsetPosition = new Vector3(0, 6, -12) };
            v.value[CanvasScalerType.IPAD] = new CameraScalerData { fov = 70f, offsetPosition = new Vector3(0, 9, -14) };
        });
}
