/*
 * Plays the effects in a headless engine and checks where, when and how often they show. Each test
 * spawns content through a fresh ContentFixture, steps the host so that the assets and components
 * have had a frame, triggers something, and then reads the scene. Pooled effects are judged by
 * which copies in the pool are active, since a copy is switched on for use and off when it goes
 * back. Decoration is judged by its animators, materials and transforms. Seeds fix the random
 * draws that some of the checks depend on.
 */
using System.Numerics;
using ClockworkSprint.Content.Build;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Content.Track.Chunks;
using ClockworkSprint.Content.Track.Decor;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Animation;
using ClockworkSprint.Engine.Physics;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Fx;
using ClockworkSprint.Game.Race;

namespace ClockworkSprint.Tests.Content;

/// <summary>The effects where the game uses them: footfall dust and coin sparkles from the pool, decoration that varies and rests.</summary>
public class EffectPlacementTests
{
    /// <summary>
    /// Counts the copies of one kind that are in use. The pool and its table are taken to be there,
    /// so the callers step the host before their first count.
    /// </summary>
    static int Live(ContentFixture f, ClockworkSprint.Game.State.ObjectPoolTypeVariable kind)
    {
        int n = 0;
        foreach (var copy in f.Assets.EffectPool.Value!.PooledObjects![kind]) if (copy.ActiveInHierarchy) n++;
        return n;
    }

    [Fact]
    public void AWalkingFigureKicksUpPooledDustAtItsFeetWithoutMakingObjects()
    {
        var f = new ContentFixture();
        var player = f.Spawn(WindUpFigure.Player(f.Assets));
        f.Host.Step();
        var pool = f.Assets.EffectPool.Value!.PooledObjects![f.Assets.DustPuff];
        // Compared again after the walk: an unchanged count shows that the puffs were reused
        // copies and that the pool did not grow.
        int size = pool.Count;
        Assert.Equal(0, Live(f, f.Assets.DustPuff));

        player.RequireComponent<CharacterMoveController>().Move(1f);
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            // Keeps the peak over the 60 frames, because the count on any one frame may fall
            // between two footfalls.
            most = Math.Max(most, Live(f, f.Assets.DustPuff));
            foreach (var copy in pool)
            {
                if (!copy.ActiveInHierarchy) continue;
                // Left where the foot fell: on the ground, on the figure's line, behind it.
                var p = copy.Transform.Position;
                Assert.True(MathF.Abs(p.X) < 0.1f && p.Y < 0.1f && p.Z <= player.Transform.Position.Z, $"dust at {p}");
            }
        }
        // At least 1 proves that walking makes dust at all; at most 4 proves that puffs go back to
        // the pool during the walk instead of piling up.
        Assert.InRange(most, 1, 4);
        Assert.Equal(size, pool.Count);
        f.Host.RunSeconds(1.5f);   // stopped walking: every puff has gone back
        Assert.Equal(0, Live(f, f.Assets.DustPuff));
    }

    [Fact]
    public void ATakenCoinSparklesWhereItWas()
    {
        var f = new ContentFixture();
        var coin = f.Spawn(ClockworkSprint.Content.Track.Coin.Template(f.Assets), new Vector3(2, 0, 7));
        f.Host.Step();
        coin.RequireComponent<CoinController>().Get(true);
        f.Host.Step();
        // Single throws unless exactly one copy is active, so this also checks that one coin gives
        // one sparkle.
        var sparkle = f.Assets.EffectPool.Value!.PooledObjects![f.Assets.CoinSparkle].Single(c => c.ActiveInHierarchy);
        Assert.Equal(new Vector3(2, 0, 7), sparkle.Transform.Position);
        f.Host.RunSeconds(1f);
        Assert.False(sparkle.ActiveInHierarchy);   // back in the pool
    }

    [Fact]
    public void AWinPopsConfettiInEachCannonsDrawnColourFromTheVeryFirstPiece()
    {
        var f = new ContentFixture(seed: 3);
        var finish = f.Spawn(FinishChunk.Template(f.Assets));
        f.Host.Step();
        // Set as the race does, from inside a frame: the delayed rounds read the engine's clock.
        var previous = GameEngine.Enter(f.Engine);
        f.Assets.PlayerFinishedFirst.Value = true;
        GameEngine.Leave(previous);
        f.Host.RunFrames(2);

        var colours = new HashSet<Color>();
        int bursts = 0;
        // The index k ties a confetti kind to its colour: pieces from ConfettiKinds[k] must have
        // the colour Confetti[k], so both lists have to keep the same order.
        for (int k = 0; k < f.Assets.ConfettiKinds.Count; k++)
        {
            foreach (var copy in f.Assets.EffectPool.Value!.PooledObjects![f.Assets.ConfettiKinds[k]])
            {
                if (!copy.ActiveInHierarchy) continue;
                bursts++;
                var systems = copy.GetComponentsInChildren<ParticleSystem>();
                Assert.Equal(2, systems.Length);   // flecks and flakes, one colour
                foreach (var system in systems)
                {
                    Assert.True(system.ParticleCount > 0, $"{copy.Name}/{system.SceneObject.Name} popped nothing");
                    // A fresh copy pops when it is switched on, before its first frame: still its own colour.
                    foreach (var piece in system.Particles) Assert.Equal(ClockworkSprint.Content.Assets.Palette.Confetti[k], piece.StartColor);
                }
                colours.Add(ClockworkSprint.Content.Assets.Palette.Confetti[k]);
            }
        }
        Assert.Equal(FinishChunk.Values.ConfettiCannons.Length, bursts);
        // The cannons draw their kinds at random, so this rests on the seed given to the fixture;
        // a change in the order of random draws can call for another seed.
        Assert.True(colours.Count >= 2, "every cannon drew the same colour");

        // The same change of the flag fires a second round a moment later, and only one.
        int Popped() => f.Assets.ConfettiKinds.Sum(k => f.Assets.EffectPool.Value!.PooledObjects![k].Count(c => c.ActiveInHierarchy));
        // Stops about 0.2 seconds short of the second round, when only the first has popped. The
        // next 0.4 seconds carry the clock about 0.2 past it, and the last full second would
        // reveal a third round. The first round's copies must still be active for the doubled
        // count to hold.
        f.Host.RunSeconds(FinishChunk.Values.SecondRoundSeconds - 0.2f);
        Assert.Equal(FinishChunk.Values.ConfettiCannons.Length, Popped());
        f.Host.RunSeconds(0.4f);
        Assert.Equal(2 * FinishChunk.Values.ConfettiCannons.Length, Popped());
        f.Host.RunSeconds(1f);
        Assert.Equal(2 * FinishChunk.Values.ConfettiCannons.Length, Popped());
        _ = finish;
    }

    [Fact]
    public void AnObstacleKicksUpOnePuffWhereAFigureRunsIntoItAndNoneForAnythingElse()
    {
        var f = new ContentFixture();
        // Puts a bumper at z 6 in the lane given by x. The three lanes are 4 apart, so the x of a
        // puff tells which visitor caused it.
        SceneObject Obstacle(float x)
        {
            var o = f.Engine.CreateObject($"Bumper{x}");
            o.Transform.Position = new Vector3(x, 0, 6);
            ClockworkSprint.Content.Track.Props.Bumper.Build(o, f.Assets);
            return o;
        }
        Obstacle(-4);
        Obstacle(0);
        Obstacle(4);
        // Standing still, so that no footfall dust mixes in.
        var player = f.Spawn(WindUpFigure.Player(f.Assets), new Vector3(-4, 0, 0));
        var racer = f.Spawn(WindUpFigure.Racer(f.Assets, ClockworkSprint.Content.Assets.Palette.Player, "Tock"), new Vector3(0, 0, 0));
        var ball = f.Engine.CreateObject("Ball");
        ball.Transform.Position = new Vector3(4, 0.5f, 0);
        ball.AddComponent<Rigidbody>(b => b.UseGravity = false);
        ball.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        f.Host.RunFrames(3);
        // Shows that spawning and standing make no dust, so the puffs counted later come from the
        // bumpers.
        Assert.Equal(0, Live(f, f.Assets.DustPuff));

        // Moves each visitor 6 along z, straight onto the bumper in its own lane: the player goes
        // from (-4, 0, 0) to (-4, 0, 6).
        foreach (var visitor in new[] { player, racer, ball }) visitor.Transform.Position += new Vector3(0, 0, 6);
        f.Host.RunFrames(3);
        var puffs = f.Assets.EffectPool.Value!.PooledObjects![f.Assets.DustPuff].Where(c => c.ActiveInHierarchy).Select(c => c.Transform.Position.X).Order().ToArray();
        Assert.Equal([-4f, 0f], puffs);   // one per figure, where it struck; the untagged ball makes none
    }

    [Fact]
    public void CogsTurnAtTheirOwnPaceAndRestOutOfView()
    {
        var f = new ContentFixture(seed: 4);
        var camera = f.Engine.CreateObject("Cam").AddComponent<Camera>();
        f.Host.Step();   // the assets take their initial values on the first frame
        f.Assets.CurrentCamera.Value = camera;
        var seen = f.Spawn(CogProp.Template(f.Assets), new Vector3(0, 0, 10));
        // The camera stands at the origin and looks along positive z, so the cog at z 10 is in
        // view and the one at z -10 is behind it.
        var behind = f.Spawn(CogProp.Template(f.Assets), new Vector3(0, 0, -10));
        f.Host.RunFrames(3);
        var a = seen.RequireComponent<Animator>();
        var b = behind.RequireComponent<Animator>();
        Assert.True(a.Enabled);
        Assert.False(b.Enabled);
        Assert.NotEqual(a.GetFloat(CogProp.Values.SpeedParameter), b.GetFloat(CogProp.Values.SpeedParameter));

        // A resting cog must hold this exact rotation for ten frames, and must have left it once
        // the camera has turned.
        var still = behind.Transform.Find("Wheel")!.LocalRotation;
        f.Host.RunFrames(10);
        Assert.Equal(still, behind.Transform.Find("Wheel")!.LocalRotation);
        // Half a turn about the y axis swaps the two cogs: the one behind comes into view and must
        // wake, the other must go to rest.
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        f.Host.RunFrames(10);
        Assert.True(b.Enabled);
        Assert.False(a.Enabled);
        Assert.NotEqual(still, behind.Transform.Find("Wheel")!.LocalRotation);
    }

    [Fact]
    public void TreesAndBushesComeOutDifferent()
    {
        var f = new ContentFixture(seed: 2);
        var crowns = new HashSet<string>();
        var sizes = new HashSet<float>();
        var blossoms = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            var tree = f.Spawn(Tree.Template(), new Vector3(i * 3, 0, 0));
            var bush = f.Spawn(Bush.Template(), new Vector3(i * 3, 0, 5));
            f.Host.Step();
            var crown = tree.Transform.Find("Crown")!;
            crowns.Add(crown.SceneObject.RequireComponent<MeshRenderer>().SharedMaterial!.Name);
            sizes.Add(crown.LocalScale.X);
            // The scale must lie between the diameter times the smallest and the largest factor,
            // and x must equal y so that the crown is not squashed.
            Assert.InRange(crown.LocalScale.X, Tree.Values.CrownDiameter * Tree.Values.CrownMinScale, Tree.Values.CrownDiameter * Tree.Values.CrownMaxScale);
            Assert.Equal(crown.LocalScale.X, crown.LocalScale.Y);
            // Joins the names of all active kinds, so a bush with two would give "FlowersBerries"
            // and a bush with none an empty string. Either would add an entry to the set and break
            // the final comparison with the three single names.
            string on = "";
            foreach (var kind in new[] { "Flowers", "Berries", "Bare" })
                if (bush.Transform.Find(kind)!.SceneObject.ActiveSelf) on += kind;
            blossoms.Add(on);
        }
        Assert.True(crowns.Count >= 3, string.Join(", ", crowns));
        Assert.True(sizes.Count > 10);
        // Exactly one kind of blossom on each bush, and every kind turns up.
        Assert.Equal(["Bare", "Berries", "Flowers"], blossoms.Order().ToArray());
    }

    [Fact]
    public void ArrowStripsAtTheStartScrollTheirOwnCopyOfOneMaterial()
    {
        var f = new ContentFixture();
        var start = f.Spawn(StartChunk.Template());
        f.Host.RunFrames(30);
        var a = start.Transform.Find("Arrows0")!.SceneObject.RequireComponent<MeshRenderer>();
        var b = start.Transform.Find("Arrows1")!.SceneObject.RequireComponent<MeshRenderer>();
        Assert.False(a.IsStatic);
        // Two strips sharing one material would also share its texture offset, and each would then
        // scroll the other.
        Assert.NotSame(a.SharedMaterial, b.SharedMaterial);
        // Thirty frames at 60 a second are half a second, so the offset must be half of
        // ArrowSpeed.Y, to three decimals.
        Assert.Equal(StartChunk.Values.ArrowSpeed.Y * 30 / 60f, a.SharedMaterial!.MainTextureOffset.Y, 3);
        Assert.NotNull(a.SharedMaterial.MainTexture);
    }

    [Fact]
    public void PistonRodsRunFromTheirHousingToThePillar()
    {
        var f = new ContentFixture();
        var chunk = f.Spawn(new ChunkSet(f.Assets).Pistons);
        // Gives the pistons time to move, so that the rod's far end is checked against where the
        // pillar is now.
        f.Host.RunFrames(20);
        var rod = chunk.Transform.Find("Rod0")!.SceneObject.RequireComponent<LineRenderer>();
        var housing = chunk.Transform.Find("RodHousing0")!.Position;
        var pillar = chunk.Transform.Find("Piston0")!.Position;
        // Point 0 is the housing's end and must match it exactly; point 1 has only its x compared
        // with the pillar's.
        Assert.Equal(housing, rod.GetPosition(0));
        Assert.Equal(pillar.X, rod.GetPosition(1).X, 3);
        // The absolute value lets the housing stand at either edge of the track.
        Assert.Equal(TrackLayout.HalfWidth, MathF.Abs(housing.X));
    }
}
