/*
 * Checks that DisablerController switches its object off when an InteractionDisablerController on
 * it or on a child reports a touch. One test produces the touch through physics triggers, the
 * other invokes OnDisablerTouched directly to watch how subscriptions follow the Enabled state.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Game.Input;
using ClockworkSprint.Game.Pool;

namespace ClockworkSprint.Tests.Game.Pool;

public class DisablerControllerTests
{
    [Fact]
    public void CopyGoesOffWhenAPartTouchesTheDisablerAndNotForOtherTriggers()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        var wall = engine.CreateObject("Wall");
        // Wall and decoy are both triggers, so the tag is what tells the disabler apart.
        wall.Tag = "Disabler";
        wall.Transform.Position = new Vector3(0, 0, 10);
        wall.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(20, 20, 1); });
        var decoy = engine.CreateObject("Decoy");
        decoy.Transform.Position = new Vector3(0, 0, 5);
        decoy.AddComponent<BoxCollider>(c => c.IsTrigger = true);

        var copy = engine.CreateObject("Coin");
        copy.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var part = engine.CreateObject("Body", copy.Transform);
        part.AddComponent<BoxCollider>();
        part.AddComponent<InteractionDisablerController>();
        var disabler = copy.AddComponent<DisablerController>();
        // The parts are added before the controller, which has already collected them when
        // AddComponent returns.
        Assert.Single(disabler.interactionDisablerControllers!);

        // Half-unit steps carry the copy through the decoy at 5 and stop well short of the wall's
        // near face at 9.5.
        for (float z = 0; z <= 6; z += 0.5f)
        {
            copy.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }
        Assert.True(copy.ActiveSelf);

        for (float z = 6; z <= 10 && copy.ActiveSelf; z += 0.5f)
        {
            copy.Transform.Position = new Vector3(0, 0, z);
            host.Step();
        }
        Assert.False(copy.ActiveSelf);
        // Going off also empties the list of collected parts.
        Assert.Empty(disabler.interactionDisablerControllers!);
    }

    [Fact]
    public void DisabledControllerNoLongerListensAndReenablingSubscribesOnce()
    {
        var engine = new GameEngine();
        var copy = engine.CreateObject("Coin");
        var part = copy.AddComponent<InteractionDisablerController>();
        var disabler = copy.AddComponent<DisablerController>();

        disabler.Enabled = false;
        part.OnDisablerTouched.Invoke();
        Assert.True(copy.ActiveSelf);

        disabler.Enabled = true;
        disabler.Enabled = false;
        disabler.Enabled = true;
        // Repeated switching must leave one listener; adding without removing would pile them up.
        Assert.Equal(1, part.OnDisablerTouched.Count);
        part.OnDisablerTouched.Invoke();
        Assert.False(copy.ActiveSelf);
    }
}
