using System.Numerics;
using ClockworkSprint.Engine.Input;

namespace ClockworkSprint.Engine.Ui;

// Moving between buttons without a pointer: the arrow keys and a gamepad's d-pad choose a
// button, Enter or the gamepad's south button presses it.
public sealed partial class UiEventSystem
{
    /// <summary>How much a sideways gap between two buttons counts against a step, per unit of distance ahead.</summary>
    const float SidewaysWeight = 2f;

    /// <summary>
    /// The button a press falls back on when none is chosen (the screen's main button), and the
    /// one the first step chooses when it can be reached; none by default.
    /// </summary>
    public Func<UiControl?>? DefaultControl { get; set; }

    /// <summary>The chosen control while the player could tap it now: shown, responding and not covered.</summary>
    public UiControl? SelectedControl => ClickableControl(Selected) is { } c && IsReachable(c) ? c : null;

    /// <summary>Whether a press of the south button (or Enter) goes to a button now, rather than to the play area.</summary>
    public bool HasSubmitTarget => SelectedControl != null || ReachableDefault() != null;

    /// <summary>
    /// Moves the selection one step in a screen direction (y up): to the reachable button that
    /// lies ahead (it starts past the middle of the current one) and is nearest, centre to
    /// centre along the step, counting a sideways gap between the two buttons double,
    /// so a step goes straight on where it can. With nothing chosen, the first step chooses the
    /// default button, or the nearest button coming in from the screen's opposite edge. A step
    /// with nothing ahead keeps the selection. Returns whether the selection changed.
    /// </summary>
    public bool Navigate(Vector2 direction)
    {
        if (direction == Vector2.Zero) return false;
        direction = Vector2.Normalize(direction);
        var from = SelectedControl;
        UiControl? next;
        if (from != null)
        {
            next = FindNext(from.TargetGraphic!.ScreenRect, from, direction);
        }
        else
        {
            next = ReachableDefault() ?? FindNext(OppositeEdge(direction), null, direction);
        }
        if (next == null || next == from) return false;
        SetSelected(next.SceneObject);
        return true;
    }

    /// <summary>Presses the chosen button as a tap would; false when none is chosen and reachable.</summary>
    public bool Submit()
    {
        var control = SelectedControl;
        if (control == null) return false;
        Send<IPointerClickHandler>(control.SceneObject, static (h, p) => h.OnPointerClick(p), nameof(IPointerClickHandler.OnPointerClick));
        return true;
    }

    void RouteNavigation()
    {
        var input = Engine.Input;
        // Arrows move the caret of a field being typed in, not the selection.
        if (Selected?.GetComponent<TextInputField>() is { IsFocused: true }) return;
        var step = Vector2.Zero;
        if (input.GetKeyDown(KeyCode.Up) || input.GetKeyDown(KeyCode.GamepadUp)) step.Y += 1;
        if (input.GetKeyDown(KeyCode.Down) || input.GetKeyDown(KeyCode.GamepadDown)) step.Y -= 1;
        if (input.GetKeyDown(KeyCode.Right) || input.GetKeyDown(KeyCode.GamepadRight)) step.X += 1;
        if (input.GetKeyDown(KeyCode.Left) || input.GetKeyDown(KeyCode.GamepadLeft)) step.X -= 1;
        // Two directions in one frame go the way of the vertical one, the way screens are stacked.
        if (step.Y != 0) step.X = 0;
        if (step != Vector2.Zero) Navigate(step);
    }

    // A chosen button that went away, stopped responding or was covered by a panel is no longer
    // chosen: a press must never reach a button the player cannot see.
    void DropUnreachableSelection()
    {
        if (ClickableControl(Selected) is { } c && !IsReachable(c)) SetSelected(null);
    }

    UiControl? ReachableDefault() => DefaultControl?.Invoke() is { } c && IsReachable(c) ? c : null;

    UiControl? FindNext(Rect origin, UiControl? from, Vector2 direction)
    {
        var items = Engine.GetSystem<CanvasSystem>().DrawItems;
        var side = new Vector2(-direction.Y, direction.X);
        bool horizontal = MathF.Abs(direction.X) > MathF.Abs(direction.Y);
        UiControl? best = null;
        float bestScore = float.PositiveInfinity, bestOffset = float.PositiveInfinity;
        for (int i = 0; i < items.Length; i++)
        {
            var g = items[i].Graphic;
            // A button's face may be a child of the button: walk up to the control it draws for.
            if (ClickableControl(FindHandler<IPointerClickHandler>(g.SceneObject)) is not { } c || c == from || c.TargetGraphic != g || !IsReachable(c)) continue;
            var r = g.ScreenRect;
            var d = r.Center - origin.Center;
            float ahead = Vector2.Dot(d, direction);
            // Ahead means it starts past the middle of the current button: a wide one beside it is not ahead.
            if (ahead <= 0.5f || NearEdgeBehindCentre(origin, r, direction)) continue;
            float gap = horizontal ? Gap(origin.Y, origin.YMax, r.Y, r.YMax) : Gap(origin.X, origin.XMax, r.X, r.XMax);
            float score = ahead + SidewaysWeight * gap;
            float offset = MathF.Abs(Vector2.Dot(d, side));
            if (score < bestScore - 0.01f || (score <= bestScore + 0.01f && offset < bestOffset))
            {
                best = c;
                bestScore = score;
                bestOffset = offset;
            }
        }
        return best;
    }

    /// <summary>The screen's whole edge behind a step, as a line: every button on the screen lies ahead of it.</summary>
    Rect OppositeEdge(Vector2 direction)
    {
        float w = Engine.Input.ScreenWidth, h = Engine.Input.ScreenHeight;
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y)) return new Rect(direction.X > 0 ? 0 : w, 0, 0, h);
        return new Rect(0, direction.Y > 0 ? 0 : h, w, 0);
    }

    static bool NearEdgeBehindCentre(Rect origin, Rect r, Vector2 direction)
    {
        var c = origin.Center;
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Y)) return direction.X > 0 ? r.X < c.X : r.XMax > c.X;
        return direction.Y > 0 ? r.Y < c.Y : r.YMax > c.Y;
    }

    /// <summary>The distance between two intervals on one axis, 0 when they overlap.</summary>
    static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    static UiControl? ClickableControl(SceneObject? element)
    {
        if (element is not { IsAlive: true }) return null;
        var components = element.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiControl and IPointerClickHandler) return (UiControl)components[i];
        return null;
    }

    /// <summary>Shown, responding, on the screen, and the topmost thing a tap on its centre would hit.</summary>
    bool IsReachable(UiControl control)
    {
        if (!control.IsAlive || !control.Navigable || !control.IsActiveAndEnabled || !control.IsInteractable()) return false;
        var g = control.TargetGraphic;
        if (g == null || !g.IsActiveAndEnabled) return false;
        var centre = g.ScreenRect.Center;
        var input = Engine.Input;
        if (centre.X < 0 || centre.Y < 0 || centre.X >= input.ScreenWidth || centre.Y >= input.ScreenHeight) return false;
        return FindHandler<IPointerClickHandler>(Raycast(centre)?.SceneObject) == control.SceneObject;
    }
}
