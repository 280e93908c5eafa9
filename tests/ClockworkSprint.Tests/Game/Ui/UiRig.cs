/*
 * Builds the scene that UI tests share: a headless host, a canvas object and a camera, all inside
 * one engine. The helpers create assets and elements in that engine, and elements go under the
 * canvas unless a parent is passed. No time passes during construction; a test moves it on by
 * stepping Host or calling Seconds.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Engine.Ui;

namespace ClockworkSprint.Tests.Game.Ui;

/// <summary>A strict headless engine with a screen-space canvas and a camera ten units behind the origin.</summary>
sealed class UiRig
{
    public UiRig(int seed = 7)
    {
        // Engine reads through Host, so this assignment has to come before the first object is
        // created.
        Host = new HeadlessHost(seed);
        Canvas = Engine.CreateUiObject("Canvas").AddComponent<Canvas>().SceneObject;
        var cameraObject = Engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Camera = cameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public SceneObject Canvas { get; }
    public Camera Camera { get; }

    public T Asset<T>(string name, Action<T>? configure = null) where T : DataAsset, new() => Engine.Assets.Create(name, configure);

    public RectTransform Element(string name, Vector2 anchored, Transform? parent = null)
    {
        // The cast relies on CreateUiObject giving its object a RectTransform. The anchored
        // position is set after parenting, so it is relative to the chosen parent.
        var rt = (RectTransform)Engine.CreateUiObject(name, parent ?? Canvas.Transform).Transform;
        rt.AnchoredPosition = anchored;
        return rt;
    }

    /// <summary>A component added to a fresh element, configured before its hooks run.</summary>
    public T On<T>(string name, Action<T>? configure = null, Transform? parent = null) where T : Component, new() =>
        Engine.CreateUiObject(name, parent ?? Canvas.Transform).AddComponent<T>(configure);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);
}
