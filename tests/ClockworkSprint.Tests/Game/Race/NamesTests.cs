/*
 * Checks how racers get their names and colours: in bulk from AIsController, and one label at a
 * time from NameController. Bots builds three active racers and one inactive one under a common
 * parent that carries the AIsController. It registers a name generator with a list chosen by the
 * test, which makes it possible to run short of names or colours on purpose. Bots does not step
 * the host, so each test decides when the controller first does its work.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Platform;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Game.Race;

public class NamesTests
{
    readonly RaceRig rig = new(seed: 11);

    (AIsController Bots, Racer[] Racers) Bots(string[] names, int colours)
    {
        // Registered before the scene is built, so the controllers find this generator and its
        // test list when they ask for names.
        rig.Engine.Services.Register<INameGenerator>(new NameGenerator(rig.Engine.Random, names));
        var racers = new Racer[3];
        AIsController bots = null!;
        rig.Engine.Build(() =>
        {
            var parent = rig.Engine.CreateObject("Bots");
            for (int i = 0; i < racers.Length; i++)
                racers[i] = rig.AddRacer("Bot" + i, new Vector3(i, 0, 0), isPlayer: false, parent: parent.Transform);
            // The benched racer sits under the same parent but is inactive. It must not be
            // counted, which is why three names and three colours are enough below.
            var idle = rig.AddRacer("Benched", Vector3.Zero, isPlayer: false, parent: parent.Transform);
            idle.Root.SetActive(false);
            bots = parent.AddComponent<AIsController>(c =>
            {
                // The colours differ only in red, by a tenth each, so no two in the list are
                // equal.
                for (int i = 0; i < colours; i++) c.colors.Add(new Color(i / 10f, 0, 0, 1));
            });
        });
        return (bots, racers);
    }

    [Fact]
    public void EveryBotGetsADistinctShortNameAndItsOwnColourOnEachReset()
    {
        var (bots, racers) = Bots(["Ada", "Bea", "Cy", "Dot", "Eve", "Flo", "Gus", "Maximilian"], colours: 4);
        rig.Host.Step();

        // Each round checks the current draw and then restarts for a new one, so a clash that only
        // some draws produce has five chances to show.
        for (int round = 0; round < 5; round++)
        {
            var names = racers.Select(r => r.Label.Text).ToList();
            Assert.Equal(3, names.Distinct().Count());
            // Names must be shorter than six characters, so Maximilian may never be drawn.
            Assert.All(names, n => Assert.InRange(n.Length, 1, 5));
            Assert.Equal(names, racers.Select(r => r.Record.Pseudo));
            var colours = racers.Select(r => r.BodyRenderer.Material.Color).ToList();
            Assert.Equal(3, colours.Distinct().Count());
            bots.Restart();
        }
        Assert.Equal(3, bots.AIControllers.Count);
    }

    [Theory]
    [InlineData(new[] { "Ada", "Bea", "Maximilian" }, 3, "Asked for 3 distinct names shorter than 6 characters, but only 2 exist.")]
    [InlineData(new[] { "Ada", "Bea", "Cy" }, 2, "AIsController on /Bots has 2 colours for 3 racers; it needs one per racer.")]
    public void ATooShortListFailsBeforeAnyBotIsTouched(string[] names, int colours, string message)
    {
        // The host is not stepped here, so the call to Generate below is the first one and its
        // exception reaches the test directly.
        var (bots, racers) = Bots(names, colours);
        foreach (var r in racers) r.Label.Text = "old";
        // A copy is needed: comparing the controller's list with itself would hide any reordering
        // or removal done before the failure.
        var palette = bots.colors.ToList();

        var e = Assert.Throws<InvalidOperationException>(bots.Generate);

        Assert.Equal(message, e.Message);
        Assert.All(racers, r => Assert.Equal("old", r.Label.Text));
        Assert.Equal(palette, bots.colors);
    }

    [Fact]
    public void ANameLabelWritesAFixedOrRandomNameAndShowsOrHides()
    {
        // Only one of the two names is short enough, so the random draw has a known result
        // whatever the seed.
        rig.Engine.Services.Register<INameGenerator>(new NameGenerator(rig.Engine.Random, ["Zed", "Longername"]));
        var racer = rig.AddRacer("Player", Vector3.Zero, isPlayer: true);
        NameController label = null!;
        ClockworkSprint.Engine.Rendering.MeshRenderer plate = null!;
        rig.Engine.Build(() =>
        {
            plate = racer.Label.SceneObject.AddComponent<ClockworkSprint.Engine.Rendering.MeshRenderer>();
            // The rig has already put a NameController with its default name turned off on this
            // object. This second one brings the fixed name and the plate to show and hide.
            label = racer.Label.SceneObject.AddComponent<NameController>(c =>
            {
                c.text = racer.Label;
                c.defaultName = "You";
                c.meshRenderers = [plate];
            });
        });
        rig.Host.Step();
        Assert.Equal("You", racer.Label.Text);
        Assert.Equal("You", racer.Record.Pseudo);

        // The switch takes effect only at the next Restart, which writes the label again.
        label.useRandomName = true;
        label.Restart();
        Assert.Equal("Zed", racer.Label.Text);

        label.Hide();
        Assert.False(plate.Enabled);
        label.Show();
        Assert.True(plate.Enabled);
    }
}
