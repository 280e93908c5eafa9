using System.Numerics;
using ClockworkSprint.Content.Assets;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.Level;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Content.Scene;

/// <summary>
/// The main camera with its brain and shakes, and one virtual camera per moment of the game:
/// the menu's view of the line-up, the chase view of the race, and the close view of the finish.
/// </summary>
public sealed class CameraRig
{
    public static class Values
    {
        public const float MenuFov = 50f, RaceFov = 55f, FinishFov = 50f;
        /// <summary>Screen-shape adjustments of every camera: degrees of view and a share of the offset.</summary>
        public const float TallFovExtra = 6f, WideFovLess = 8f, TallStepBack = 1.08f;
        public static readonly Vector3 MenuOffset = new(2.5f, 3.4f, 9.5f);       // in front of the line-up, a little to the side
        public static readonly Vector3 MenuLookOffset = new(0, 1.0f, 0);
        public static readonly Vector3 RaceOffset = new(0, 7.5f, -9f);           // above and behind the player
        public static readonly Vector3 RaceLookOffset = new(0, 0.5f, 5f);
        public static readonly Vector3 RaceDamping = new(0.4f, 0.6f, 0.35f);
        /// <summary>
        /// The finish view stands past the line, a little to the side, and looks back at the
        /// arch: the racers who have crossed stand under it in a row across the lanes, below
        /// the finish screen's table, whoever won and in whichever lane.
        /// </summary>
        public static readonly Vector3 FinishOffset = new(-1.5f, 4.4f, 13f);
        public static readonly Vector3 FinishLookOffset = new(0, 3.2f, 0);
        /// <summary>
        /// On a wide screen the figures stand further off, small enough to fit between the
        /// finish screen's reward and its table, which span the screen's height there too.
        /// </summary>
        public static readonly Vector3 FinishWideOffset = new(-1.75f, 4.9f, 15.5f);
        public const float FinishWideFov = 47f;
        /// <summary>Degrees across the screen the finish view keeps: every lane with a figure's width to spare.</summary>
        public const float FinishAcross = 42f;
        public const float BlendSeconds = 1.2f;
        /// <summary>The menu looks back at the racers' faces: the turn to the chase view is quick so it reads as one swoop.</summary>
        public const float MenuToRaceSeconds = 0.7f;
        public const float NoiseFrequency = 2.5f, NoiseAmplitude = 0.12f;
        public const float FarClip = 400f;
    }

    public required Camera Camera { get; init; }
    public required CameraBrain Brain { get; init; }
    public required CameraShakes Shakes { get; init; }
    public required CameraController Controller { get; init; }
    public required VirtualCamera Menu { get; init; }
    public required VirtualCamera Race { get; init; }
    /// <summary>The cameras' screen-shape adapters, to apply again when the shape changes.</summary>
    public required IReadOnlyList<CameraScalerAdapter> Adapters { get; init; }
    public required VirtualCamera Finish { get; init; }

    /// <summary>Builds the rig; the virtual cameras follow <paramref name="target"/>.</summary>
    public static CameraRig Build(GameEngine engine, GameAssets assets, Transform target)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var root = engine.CreateObject("Cameras");
        var main = engine.CreateObject("MainCamera", root.Transform);
        main.Tag = Tags.MainCamera;
        assets.MainCameraGO.Value = main;
        var camera = main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = Values.MenuFov;
            c.FarClip = Values.FarClip;
            c.BackgroundColor = Palette.Sky;
        });
        // Blends run on real time so the finish's slow motion does not hold the camera back.
        var brain = main.AddComponent<CameraBrain>(b =>
        {
            b.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, Values.BlendSeconds);
            b.UseUnscaledTime = true;
        });
        var shakes = main.AddComponent<CameraShakes>(s => { s.cam = camera; s.cameraBrain = brain; });

        var menu = Virtual(engine, root, "MenuCam", target, Values.MenuOffset, Values.MenuLookOffset, Values.MenuFov, Vector3.One * 0.5f, noise: false);
        var race = Virtual(engine, root, "RaceCam", target, Values.RaceOffset, Values.RaceLookOffset, Values.RaceFov, Values.RaceDamping, noise: true);
        // The finish view keeps to the finish line rather than the player, so the winner is in
        // it whoever that is, and a player who lost far back still sees the line.
        var finishPoint = engine.CreateObject("FinishPoint", root.Transform);
        finishPoint.AddComponent<Vector3VariableFollower>(f => f.position = assets.FinishPosition);
        var finish = Virtual(engine, root, "FinishCam", finishPoint.Transform, Values.FinishOffset, Values.FinishLookOffset, Values.FinishFov, Vector3.One * 0.3f, noise: false);
        var adapters = new List<CameraScalerAdapter>
        {
            Adapt(engine, menu, "menuCamShape", Values.MenuFov, Values.MenuOffset),
            Adapt(engine, race, "raceCamShape", Values.RaceFov, Values.RaceOffset),
            Adapt(engine, finish, "finishCamShape", Values.FinishFov, Values.FinishOffset, Values.FinishAcross,
                wideFov: Values.FinishWideFov, wideOffset: Values.FinishWideOffset, stepBack: false),
        };

        brain.CustomBlends.Add(new CameraBlendOverride(menu, race, new CameraBlendDefinition(CameraBlendStyle.EaseInOut, Values.MenuToRaceSeconds)));

        var controller = main.AddComponent<CameraController>(c =>
        {
            c.currentCamera = assets.CurrentCamera;
            c.defaultVCam = assets.MenuCamera;
            c.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = assets.MenuCamera, vCam = menu });
            c.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = assets.RaceCamera, vCam = race });
            c.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = assets.FinishCamera, vCam = finish });
        });
        return new CameraRig { Camera = camera, Brain = brain, Shakes = shakes, Controller = controller, Menu = menu, Race = race, Finish = finish, Adapters = adapters };
    }

    /// <summary>
    /// A camera's look per screen shape: the authored one on a 16:9 screen; a taller screen
    /// widens the view and steps back so the lanes still fit across; a wider one narrows it.
    /// A view that keeps a width <paramref name="across"/> in view (degrees) widens itself on narrow
    /// screens instead of stepping back.
    /// </summary>
    static CameraScalerAdapter Adapt(GameEngine engine, VirtualCamera vcam, string assetName, float fov, Vector3 offset,
        float across = 0f, float? wideFov = null, Vector3? wideOffset = null, bool stepBack = true)
    {
        var data = engine.Assets.TryGet<CameraScalerDataVariable>(assetName, out var existing) ? existing! : engine.Assets.Create<CameraScalerDataVariable>(assetName);
        data.value[CanvasScalerType.IPHONE_5x5] = new CameraScalerData { fov = fov, offsetPosition = offset, minHorizontalFov = across };
        data.value[CanvasScalerType.IPHONE_6x5] = new CameraScalerData
        {
            fov = fov + Values.TallFovExtra,
            offsetPosition = stepBack ? offset * Values.TallStepBack : offset,
            minHorizontalFov = across,
        };
        data.value[CanvasScalerType.IPAD] = new CameraScalerData
        {
            fov = wideFov ?? fov - Values.WideFovLess,
            offsetPosition = wideOffset ?? offset,
            minHorizontalFov = across,
        };
        return vcam.SceneObject.AddComponent<CameraScalerAdapter>(a => a.data = data);
    }

    static VirtualCamera Virtual(GameEngine engine, SceneObject root, string name, Transform target, Vector3 offset, Vector3 look, float fov, Vector3 damping, bool noise)
    {
        var o = engine.CreateObject(name, root.Transform);
        o.AddComponent<FollowOffsetBody>(b => { b.FollowOffset = offset; b.Space = FollowOffsetSpace.World; b.Damping = damping; });
        o.AddComponent<LookAtAim>(a => { a.TargetOffset = look; a.Damping = 0.2f; });
        if (noise)
        {
            o.AddComponent<CameraNoise>(n =>
            {
                n.AmplitudeGain = 0f;
                n.UseUnscaledTime = true;
                n.Profile = new NoiseProfile
                {
                    PositionX = [new NoiseWave(Values.NoiseFrequency, Values.NoiseAmplitude), new NoiseWave(Values.NoiseFrequency * 2.3f, Values.NoiseAmplitude * 0.4f, 1.1f)],
                    PositionY = [new NoiseWave(Values.NoiseFrequency * 1.3f, Values.NoiseAmplitude, 0.5f)],
                };
            });
        }
        return o.AddComponent<VirtualCamera>(v =>
        {
            v.Follow = target;
            v.LookAt = target;
            v.Lens.FieldOfView = fov;
            v.Lens.FarClip = Values.FarClip;
            v.Priority = 0;
        });
    }
}
