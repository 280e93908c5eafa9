using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Game.Cameras;

/// <summary>Makes one canvas unit one screen pixel, so projected screen points can go straight into UI positions.</summary>
public sealed class CanvasScalerScreenSetter : Component
{
    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>()
            ?? throw new InvalidOperationException($"CanvasScalerScreenSetter on {SceneObject.GetScenePath()} needs a CanvasScaler on its object.");
        scaler.ReferenceResolution = new Vector2(Engine.Input.ScreenWidth, Engine.Input.ScreenHeight);
    }
}
