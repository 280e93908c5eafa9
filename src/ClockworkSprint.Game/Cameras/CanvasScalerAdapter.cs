using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Cameras;

/// <summary>Sets the canvas's width/height match for the screen's shape class, shortly after start.</summary>
public sealed class CanvasScalerAdapter : Component
{
    const float StartDelay = 0.2f;

    public CanvasScalerDataVariable? data;
    public CanvasScaler? canvasScaler;

    protected override void Start()
    {
        canvasScaler = GetComponent<CanvasScaler>();
        Engine.Tweens.DelayedCall(StartDelay, UpdateValues, ignoreTimeScale: true);
    }

    public void UpdateValues()
    {
        // Destroyed during the start delay: nothing left to adjust.
        if (!IsAlive) return;
        var table = data ?? throw new InvalidOperationException($"CanvasScalerAdapter on {SceneObject.GetScenePath()} has no data.");
        var scaler = canvasScaler ?? throw new InvalidOperationException($"CanvasScalerAdapter on {SceneObject.GetScenePath()} needs a CanvasScaler on its object.");
        scaler.MatchWidthOrHeight = table.GetCurrentValue();
    }
}
