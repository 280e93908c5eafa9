using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.State;
using ClockworkSprint.Game.Util;

namespace ClockworkSprint.Game.Input;

/// <summary>
/// Routes the shared touch to objects in the scene: when the finger goes down, a ray from the
/// camera through the touch finds the first interactive object on the interaction layers, which
/// then keeps the touch, wherever the finger goes, until it lifts. A touch that starts on
/// nothing stays with nothing, even if the finger slides onto an object later.
/// </summary>
public sealed class InputInteractionsController : Component
{
    public CameraVariable? currentCamera;
    public InputVariable? playerInput;
    public LayerMask interactionLayer = LayerMask.All;
    [ReadOnly] public InputInteractionController? currentInputInteractionController;

    readonly Action onPlayerInputChange;
    bool subscribed;
    // Set at the first notification of a press, so only the press itself can pick an object.
    bool pressSeen;
    int lastStopFrame = -1;

    public InputInteractionsController() => onPlayerInputChange = OnPlayerInputChange;

    public bool IsInteracting => currentInputInteractionController is { IsAlive: true };

    /// <summary>
    /// Whether the press or the lift of this frame belongs to an object in the scene, so that an
    /// interface element under the same finger (the menu's play area) can leave it alone.
    /// </summary>
    public bool TookTouchThisFrame => IsInteracting || lastStopFrame == Engine.Time.FrameCount;

    protected override void Start()
    {
        var input = playerInput ?? throw Missing("input variable");
        if (currentCamera == null) throw Missing("camera variable");
        currentInputInteractionController = null;
        input.AddOnChangeCallback(onPlayerInputChange);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) playerInput?.RemoveOnChangeCallback(onPlayerInputChange);
        subscribed = false;
    }

    public void OnPlayerInputChange()
    {
        var input = playerInput!;
        bool wasInteracting = IsInteracting;
        if (input.IsTouching)
        {
            var touch = new Vector3(input.TouchPosition, 0f);
            bool isPress = !pressSeen;
            pressSeen = true;
            if (!wasInteracting && !isPress) return;
            bool hit = Cast(touch, out var found);
            if (wasInteracting)
            {
                currentInputInteractionController!.OnInputChange(hit ? found.Point : null, touch);
            }
            else if (hit)
            {
                currentInputInteractionController = found.Transform.GetComponentOrInParent<InputInteractionController>();
                currentInputInteractionController?.OnTouch(found.Point, touch);
            }
        }
        else
        {
            pressSeen = false;
            if (!wasInteracting) return;
            var held = currentInputInteractionController!;
            currentInputInteractionController = null;
            lastStopFrame = Engine.Time.FrameCount;
            held.OnStopTouch();
        }
    }

    bool Cast(Vector3 viewport, out RaycastHit hit)
    {
        var camera = currentCamera!.Value;
        if (camera == null || !camera.IsAlive)
            throw new InvalidOperationException($"{nameof(InputInteractionsController)} on {SceneObject.GetScenePath()} has no current camera to cast the touch from.");
        var ray = camera.ViewportPointToRay(viewport);
        return Engine.GetSystem<PhysicsWorld>().Raycast(ray, float.MaxValue, interactionLayer, out hit);
    }

    InvalidOperationException Missing(string what) =>
        new($"{nameof(InputInteractionsController)} on {SceneObject.GetScenePath()} has no {what}.");
}
