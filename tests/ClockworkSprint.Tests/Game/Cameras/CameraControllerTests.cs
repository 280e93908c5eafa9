/*
 * Tests how CameraController hands the view to one virtual camera by role. The constructor builds
 * a race and a finish camera, a main camera with a brain, and a controller whose list maps two
 * roles to them, then runs one frame so that the default role is in force. Each test switches
 * roles and reads the priorities, which change at once, while the brain's active camera is read
 * after a further frame.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Cameras;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Cameras;
using ClockworkSprint.Game.State;
using ClockworkSprint.Engine.Rendering;

namespace ClockworkSprint.Tests.Game.Cameras;

public class CameraControllerTests
{
    readonly HeadlessHost host = new();
    readonly CameraTypeVariable race, finish, unused;
    readonly VirtualCamera raceCam, finishCam;
    readonly CameraController controller;
    readonly CameraVariable published;
    readonly Camera mainCamera;
    readonly CameraBrain brain;

    public CameraControllerTests()
    {
        var assets = host.Engine.Assets;
        race = assets.Create<CameraTypeVariable>("race", null);
        finish = assets.Create<CameraTypeVariable>("finish", null);
        // A role without an entry in the controller's list, used for the cases that find no
        // camera.
        unused = assets.Create<CameraTypeVariable>("unused", null);
        published = assets.Create<CameraVariable>("currentCamera", null);
        assets.EnableAll();

        // The starting priorities 5 and 7 favour the finish camera, so a result of 1 and 0 must
        // come from the controller.
        raceCam = host.Engine.CreateObject("RaceCam").AddComponent<VirtualCamera>(v => v.Priority = 5);
        finishCam = host.Engine.CreateObject("FinishCam").AddComponent<VirtualCamera>(v => v.Priority = 7);
        var main = host.Engine.CreateObject("Main");
        main.Tag = Tags.MainCamera;
        mainCamera = main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        controller = main.AddComponent<CameraController>(c =>
        {
            c.currentCamera = published;
            c.defaultVCam = race;
            c.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = race, vCam = raceCam });
            c.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = finish, vCam = finishCam });
        });
        host.Step();
    }

    [Fact]
    public void PublishesItsCameraAndStartsOnTheDefaultRole()
    {
        Assert.Same(mainCamera, published.Value);
        Assert.Equal((1, 0), (raceCam.Priority, finishCam.Priority));
        Assert.Same(raceCam, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void SwitchingGivesTheRoleTheOnlyPriorityAndTheBrainFollows()
    {
        controller.SwitchCamera(finish);
        host.Step();
        Assert.Equal((0, 1), (raceCam.Priority, finishCam.Priority));
        Assert.Same(finishCam, brain.ActiveVirtualCamera);

        // A null role falls back to defaultVCam, which is race here.
        controller.SwitchCamera(null);
        Assert.Equal((1, 0), (raceCam.Priority, finishCam.Priority));

        // With no entry for the role, both cameras drop to 0 and neither is preferred.
        controller.SwitchCamera(unused);
        Assert.Equal((0, 0), (raceCam.Priority, finishCam.Priority));
    }

    [Fact]
    public void AnEntryWithoutAVirtualCameraIsNamed()
    {
        // Third in the list, hence index 2 in the message. The switch asks for race, which does
        // have a camera, so the check covers entries other than the requested one.
        controller.virtualCameras.values.Add(new SerializedVirtualCamerasKey { Key = unused });

        var e = Assert.Throws<InvalidOperationException>(() => controller.SwitchCamera(race));
        Assert.Equal("CameraController on /Main: virtual camera entry 2 (unused) has no virtual camera.", e.Message);
    }
}
