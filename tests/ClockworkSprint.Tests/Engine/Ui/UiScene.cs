/*
 * Sets up a headless engine with a canvas for UI tests, and helpers that add boxes, record their
 * pointer events and tap the screen. Recorders attached through Record share the scene's log, so
 * events from several elements form one ordered list. Finger input given to the host takes effect
 * at the next Step.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Engine.Ui;

/// <summary>A headless engine with one screen-space canvas and helpers to put boxes on it.</summary>
sealed class UiScene
{
    public UiScene(int width = 540, int height = 960)
    {
        // The host must exist before the first canvas, because AddCanvas reaches the engine
        // through it.
        Host = new HeadlessHost(screenWidth: width, screenHeight: height);
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Canvas Canvas { get; }
    public List<string> Log { get; } = new();
    public UiEventSystem Events => Engine.GetSystem<UiEventSystem>();

    public Canvas AddCanvas(string name, int sortOrder) =>
        Engine.CreateUiObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A box placed by its lower-left corner in the parent's units.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var o = Engine.CreateUiObject(name, parent ?? Canvas.Transform);
        var rt = (RectTransform)o.Transform;
        // With anchors and pivot all at the lower-left corner, the size delta is the full size and
        // the anchored position is the box's own corner.
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        // The image gives raycasts something to hit and the canvas something to draw.
        o.AddComponent<Image>();
        return o;
    }

    public Recorder Record(SceneObject o) => o.AddComponent<Recorder>(r => r.Into = Log);

    public void Tap(Vector2 at)
    {
        // Press and release get a frame each: the first delivers enter and down, the second up,
        // click and exit.
        Host.PressFinger(at);
        Host.Step();
        Host.ReleaseFinger();
        Host.Step();
    }
}

/// <summary>Writes "object:event" for every pointer notification it receives.</summary>
sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public List<string> Into { get; set; } = new();
    public void OnPointerDown(PointerEventData p) => Into.Add($"{Name}:down");
    public void OnPointerUp(PointerEventData p) => Into.Add($"{Name}:up");
    public void OnPointerEnter(PointerEventData p) => Into.Add($"{Name}:enter");
    public void OnPointerExit(PointerEventData p) => Into.Add($"{Name}:exit");
    public void OnPointerClick(PointerEventData p) => Into.Add($"{Name}:click");
}
