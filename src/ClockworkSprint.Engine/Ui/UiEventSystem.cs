using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Ui;

/// <summary>
/// Routes one pointer to the interface at the start of every frame. The pointer is the first
/// touch, or the mouse when there is no touch (and <see cref="UseMouseWhenNoTouches"/>). It
/// hits the topmost raycast-target graphic under it (later in hierarchy order, higher canvas
/// sort order), unless a canvas group above that graphic stops raycasts.
/// <list type="bullet">
/// <item>Enter and exit: the hit element and its ancestors are "hovered"; each object that
/// joins that chain gets enter, each that leaves gets exit (leaf first). A touch stops
/// hovering when it lifts, so a release gives up and then exit.</item>
/// <item>Down goes to the nearest object, from the hit element up, with a down handler; up
/// goes, on release, to the nearest up handler from the element that was pressed, wherever
/// the pointer is then; click goes to the nearest click handler when it is the same for the
/// press and the release.</item>
/// <item>A press also selects the nearest select handler (deselecting the previous one).</item>
/// <item>The arrow keys and the gamepad's d-pad move the selection between the buttons the
/// player could tap now (see <see cref="Navigate"/>).</item>
/// </list>
/// Every handler call is one engine boundary: a failure is logged and routing goes on.
/// </summary>
public sealed partial class UiEventSystem : EngineSystem
{
    readonly PointerEventData pointer = new();
    readonly List<SceneObject> hovered = new();
    readonly List<SceneObject> nextHovered = new();
    SceneObject? pressedElement;
    SceneObject? pressedClickTarget;
    bool pressing;
    Vector2 lastPosition;
    bool hadPointer;

    public UiEventSystem(GameEngine engine) : base(engine) { }

    /// <summary>Let the mouse act as the pointer while no finger is down (off when the host already turns the mouse into a touch).</summary>
    public bool UseMouseWhenNoTouches { get; set; } = true;

    /// <summary>The topmost raycast-target element under the pointer this frame, if any.</summary>
    public SceneObject? PointerOverElement { get; private set; }
    public Graphic? PointerOverGraphic { get; private set; }
    public bool IsPointerOverUi => PointerOverElement != null;

    /// <summary>The element the current press went down on, while the pointer is held.</summary>
    public SceneObject? PressedElement => pressing ? pressedElement : null;

    public SceneObject? Selected { get; private set; }

    /// <summary>Whether an interface element would take a press at this screen point now.</summary>
    public bool IsPointerOverUiAt(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>The topmost raycast-target graphic at a screen point, as of the last layout.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        var items = Engine.GetSystem<CanvasSystem>().DrawItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            var g = item.Graphic;
            if (!item.BlocksRaycasts || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (item.Canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            if (g.RectTransform.ContainsScreenPoint(screenPosition)) return g;
        }
        return null;
    }

    /// <summary>Lays the canvases out for this frame's pointer, then sends its events.</summary>
    internal void RoutePointer()
    {
        Engine.GetSystem<CanvasSystem>().Refresh();
        if (Selected != null && !Selected.IsAlive) Selected = null;
        DropUnreachableSelection();

        var input = Engine.Input;
        bool present, down = false, up = false;
        Vector2 position = default;
        int id = -1;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            present = true;
            position = touch.Position;
            id = touch.FingerId;
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
        else if (UseMouseWhenNoTouches)
        {
            present = true;
            position = input.MousePosition;
            down = input.GetMouseButtonDown(0);
            up = input.GetMouseButtonUp(0);
        }
        else
        {
            present = false;
        }
        // A touch that lifted without being seen (a dropped frame) still ends the press.
        if (!present && pressing) up = true;

        pointer.PointerId = id;
        pointer.Position = present ? position : lastPosition;
        pointer.Delta = present && hadPointer ? position - lastPosition : Vector2.Zero;
        lastPosition = pointer.Position;
        hadPointer = present;

        var hit = present ? Raycast(position) : null;
        PointerOverGraphic = hit;
        PointerOverElement = hit?.SceneObject;
        pointer.Hovered = PointerOverElement;

        UpdateHover(PointerOverElement);

        if (down && !pressing)
        {
            pressing = true;
            pointer.PressPosition = position;
            pressedElement = PointerOverElement;
            pointer.Pressed = pressedElement;
            pressedClickTarget = FindHandler<IPointerClickHandler>(pressedElement);
            SetSelected(FindHandler<ISelectHandler>(pressedElement));
            Send<IPointerDownHandler>(FindHandler<IPointerDownHandler>(pressedElement), static (h, p) => h.OnPointerDown(p), nameof(IPointerDownHandler.OnPointerDown));
        }

        if (up && pressing)
        {
            pressing = false;
            pointer.Pressed = pressedElement;
            if (pressedElement is { IsAlive: true })
                Send<IPointerUpHandler>(FindHandler<IPointerUpHandler>(pressedElement), static (h, p) => h.OnPointerUp(p), nameof(IPointerUpHandler.OnPointerUp));
            var clickTarget = FindHandler<IPointerClickHandler>(PointerOverElement);
            if (clickTarget != null && clickTarget == pressedClickTarget)
                Send<IPointerClickHandler>(clickTarget, static (h, p) => h.OnPointerClick(p), nameof(IPointerClickHandler.OnPointerClick));
            pressedElement = null;
            pressedClickTarget = null;
            pointer.Pressed = null;
            // A lifted finger no longer points anywhere.
            if (id >= 0 || !present) UpdateHover(null);
        }

        RouteNavigation();
    }

    /// <summary>Makes an element the selected one (none to clear), with deselect and select notifications.</summary>
    public void SetSelected(SceneObject? element)
    {
        if (element == Selected) return;
        var previous = Selected;
        Selected = element;
        if (previous is { IsAlive: true })
            Send<IDeselectHandler>(previous, static (h, p) => h.OnDeselect(p), nameof(IDeselectHandler.OnDeselect));
        if (element != null && Selected == element)
            Send<ISelectHandler>(element, static (h, p) => h.OnSelect(p), nameof(ISelectHandler.OnSelect));
    }

    void UpdateHover(SceneObject? leaf)
    {
        nextHovered.Clear();
        for (var t = leaf?.Transform; t != null; t = t.Parent) nextHovered.Add(t.SceneObject);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!nextHovered.Contains(o) && o.IsAlive)
                Send<IPointerExitHandler>(o, static (h, p) => h.OnPointerExit(p), nameof(IPointerExitHandler.OnPointerExit));
        }
        for (int i = 0; i < nextHovered.Count; i++)
        {
            var o = nextHovered[i];
            if (!hovered.Contains(o))
                Send<IPointerEnterHandler>(o, static (h, p) => h.OnPointerEnter(p), nameof(IPointerEnterHandler.OnPointerEnter));
        }
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    /// <summary>The element itself or its nearest ancestor with an enabled component handling <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? element) where T : class
    {
        for (var t = element?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    void Send<T>(SceneObject? target, Action<T, PointerEventData> call, string what) where T : class
    {
        if (target == null) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, pointer); }
            catch (Exception e) { Engine.ReportHookFailure(c, what, e); }
        }
    }

    public override void OnObjectDestroyed(SceneObject sceneObject)
    {
        if (Selected is { IsAlive: false }) Selected = null;
        for (int i = hovered.Count - 1; i >= 0; i--)
            if (!hovered[i].IsAlive) hovered.RemoveAt(i);
    }
}
