/*
 * Checks how looks are worn and the catalogue they come from. One test runs once per catalogue id:
 * it spawns a player's figure and a racer in the same engine, dresses only the player, then reads
 * colours, hat switches and bounds back from the figures. The other test holds the catalogue
 * itself to rules on ids and prices.
 */
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Data;

namespace ClockworkSprint.Tests.Content.Characters;

public class LookDresserTests
{
    public static TheoryData<string> LookIds => new(Looks.All.Select(l => l.Id));

    static Color ColorOf(SceneObject figure, string path) =>
        figure.Transform.Find(path)!.SceneObject.RequireComponent<MeshRenderer>().Material.Color;

    [Theory]
    [MemberData(nameof(LookIds))]
    public void EachLookDressesOnlyThePlayersOwnFigureAndLeavesTheCrownClearOfItsHat(string id)
    {
        var f = new ContentFixture();
        var player = f.Spawn(WindUpFigure.Player(f.Assets));
        var racer = f.Spawn(WindUpFigure.Racer(f.Assets, ClockworkSprint.Content.Assets.Palette.Player, "Other"));
        var dresser = LookDresser.For(player);
        var look = Looks.Find(id)!;
        var crown = ContentFixture.Find(player, "Crown");
        // Taken before the first Wear, because a hat may lift the crown; the last part of the test
        // needs this height to prove that it comes back down.
        float crownRest = crown.LocalPosition.Y;

        dresser.Wear(look);

        Assert.Equal(look.Body, ColorOf(player, "Body/Torso"));
        Assert.Equal(look.Key, ColorOf(player, "Body/Key"));
        // The racers' materials are shared with nobody the dresser touches.
        Assert.Equal(ClockworkSprint.Content.Assets.Palette.Player, ColorOf(racer, "Body/Torso"));
        Assert.Equal(ClockworkSprint.Content.Assets.Palette.Brass, ColorOf(racer, "Body/Key"));
        foreach (var (kind, hat) in dresser.Hats) Assert.Equal(kind == look.Hat, hat.ActiveSelf);
        if (look.Hat != HatKind.None)
        {
            // The crown's lowest point over the hat's highest, both in the head's space.
            var hat = dresser.Hats[look.Hat];
            float hatTop = ContentFixture.VisibleBounds(hat).Max.Y;
            // VisibleBounds counts active meshes and throws when it finds none, so the crown is
            // switched on before it is measured.
            crown.SceneObject.SetActive(true);
            float crownBottom = ContentFixture.VisibleBounds(crown.SceneObject).Min.Y;
            // An overlap of up to 0.03 is allowed: with a hat top at 2.00, a crown bottom at 1.98
            // passes and one at 1.96 fails.
            Assert.True(crownBottom >= hatTop - 0.03f, $"the crown ({crownBottom:0.00}) sinks into the {look.Hat} ({hatTop:0.00})");
        }

        dresser.Wear(Looks.Classic);
        Assert.Equal(crownRest, crown.LocalPosition.Y, 4);
        Assert.All(dresser.Hats.Values, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void TheCataloguesIdsCanBeKeptInTheWardrobeFileAndOnlyTheFirstLookIsFree()
    {
        Assert.All(Looks.All, l => Assert.True(WardrobeData.IsId(l.Id), $"{l.Id} cannot be written to the wardrobe file"));
        Assert.Equal(Looks.All.Count, Looks.All.Select(l => l.Id).Distinct().Count());
        // Pins the free look to index 0, which is what lets the Skip(1) below stand for the looks
        // that cost something.
        Assert.Same(Looks.Classic, Looks.All[0]);
        Assert.Equal(0, Looks.Classic.Price);
        Assert.All(Looks.All.Skip(1), l => Assert.True(l.Price > 0, $"{l.Id} is free"));
    }
}
