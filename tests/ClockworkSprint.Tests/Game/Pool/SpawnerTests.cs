/*
 * Covers the components that place pooled or fresh copies in a scene, and the one that switches a
 * copy off after a while. Scene supplies a seeded headless host, a pool of two coins and helpers
 * that build spawners and surfaces; its Spawned list is filled by the spawner's OnSpawn event and
 * is what the timing and placement tests read. The host must be stepped for Start and the routines
 * to run, while direct calls such as InstantiateOne and GetRandomPosition give their result at
 * once. The last tests need no pool and build their own engine or host.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Engine.Rendering;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Pool;

public class SpawnerTests
{
    sealed class Scene
    {
        public readonly HeadlessHost Host;
        public readonly ObjectPoolTypeVariable Coin;
        public readonly ObjectPoolControllerContainerVariable Published;
        public readonly ObjectPoolController Pool;
        /// <summary>
        /// Active state and both clocks are stored at the moment of the event, since they will have
        /// changed by the time a test looks at them.
        /// </summary>
        public readonly List<(SceneObject Copy, bool WasActive, float Time, float RealTime)> Spawned = new();

        public Scene(bool strict = true)
        {
            // A fixed seed makes the random intervals and positions the same on each run, so the
            // range checks below cannot fail now and then.
            Host = new HeadlessHost(seed: 3, strict: strict);
            var engine = Host.Engine;
            Coin = engine.Assets.Create<ObjectPoolTypeVariable>("Coin");
            Published = engine.Assets.Create<ObjectPoolControllerContainerVariable>("currentPool");
            Pool = engine.CreateObject("Pools").AddComponent<ObjectPoolController>(p =>
            {
                p.currentPool = Published;
                p.objectPoolItems = [new() { type = Coin, amountToPool = 2, objectToPool = new ObjectTemplate("CoinModel", _ => { }) }];
            });
        }

        /// <summary>
        /// The spawner looks for its DistributionPool on its own object, so withDistribution: false
        /// produces one that throws as soon as it has to choose a kind.
        /// </summary>
        public PoolSpawner Spawner(Vector3 at, Action<PoolSpawner> configure, bool withDistribution = true)
        {
            var o = Host.Engine.CreateObject("Spawner");
            o.Transform.Position = at;
            if (withDistribution) o.AddComponent<DistributionPool>(d => d.items.Add(new DistributionItemPool { value = Coin, weight = 1 }));
            return o.AddComponent<PoolSpawner>(s =>
            {
                s.objectPoolController = Pool;
                // Subscribed while the component is being set up, before its Start, so the initial
                // copies are recorded too. configure comes last and can override what is set here.
                s.OnSpawn.Add(copy => Spawned.Add((copy, copy.ActiveSelf, Host.Engine.Time.Time, Host.Engine.Time.UnscaledTime)));
                configure(s);
            });
        }

        /// <summary>
        /// Gives each quad its own child object, because a spawner picks among the children of the
        /// container.
        /// </summary>
        public SceneObject Surfaces(params (Vector3 Position, Vector3 Scale, Vector3 Size)[] quads)
        {
            var container = Host.Engine.CreateObject("Surfaces");
            foreach (var q in quads)
            {
                var s = Host.Engine.CreateObject("Quad", container.Transform);
                s.Transform.Position = q.Position;
                s.Transform.LocalScale = q.Scale;
                var mesh = new Mesh("Surface");
                // One triangle whose three corners span the wanted bounds, centred on the object.
                // Size (1, 1, 0) gives (-0.5, -0.5, 0), (0.5, 0.5, 0) and (0.5, -0.5, 0). A zero
                // size collapses the mesh to a point, so a position drawn from it is exactly the
                // quad's own.
                mesh.SetData([-q.Size / 2, q.Size / 2, new Vector3(q.Size.X, -q.Size.Y, 0) / 2], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2]);
                s.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
            }
            return container;
        }
    }

    [Fact]
    public void InitialCopiesStepForwardFromTheSpawnerAndNothingFollowsWithoutPeriodicPlacing()
    {
        var scene = new Scene();
        // The first copy stands on the spawner and the others follow 5 units apart along z: 4, 9,
        // 14. Three copies from a pool of two also make the pool grow.
        var spawner = scene.Spawner(new Vector3(2, 0, 4), s => { s.nbSpawnedInitial = 3; s.zDistanceBetweenInitials = 5; s.spawnPeriodically = false; });
        scene.Host.Step();

        Assert.Equal([new(2, 0, 4), new(2, 0, 9), new Vector3(2, 0, 14)], scene.Spawned.Select(s => s.Copy.Transform.Position));
        // OnSpawn fires before activation, so a listener can still set up the copy while it is
        // off.
        Assert.All(scene.Spawned, s => Assert.False(s.WasActive));
        Assert.All(scene.Spawned, s => Assert.True(s.Copy.ActiveSelf));
        Assert.Null(spawner.currentRoutine);

        scene.Host.RunSeconds(5);
        Assert.Equal(3, scene.Spawned.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void PeriodicIntervalsStayWithinTheirSpreadOfGameTime(float timeScale)
    {
        var scene = new Scene();
        scene.Host.Engine.Time.TimeScale = timeScale;
        // The first copy comes after the start delay plus one interval, 1 + (1.5 to 2.5), hence
        // 2.5 to 3.5 seconds of game time.
        scene.Spawner(Vector3.Zero, s => { s.delayBeforeStart = 1; s.averageTime = 2; s.variationTime = 0.5f; });
        // The host counts these 30 seconds in real time. At half speed they are 15 game seconds,
        // which still leaves room for five copies at the slowest pace: 3.5 + 4 × 2.5 = 13.5, plus
        // a few frames.
        scene.Host.RunSeconds(30);

        // A wait can end only on a frame, so a measured time may be off by up to one frame.
        const float frame = 1f / 60f;
        Assert.True(scene.Spawned.Count >= 5);
        Assert.InRange(scene.Spawned[0].Time, 2.5f, 3.5f + frame);
        for (int i = 1; i < scene.Spawned.Count; i++)
        {
            Assert.InRange(scene.Spawned[i].Time - scene.Spawned[i - 1].Time, 1.5f - frame, 2.5f + frame);
            float real = scene.Spawned[i].RealTime - scene.Spawned[i - 1].RealTime;
            // Waits follow game time, so real gaps stretch as the game slows: at a scale of 0.5 an
            // interval of 1.5 to 2.5 lasts 3 to 5 real seconds.
            Assert.InRange(real, 1.5f / timeScale - frame, 2.5f / timeScale + frame);
        }
        // The intervals vary, as the spread asks, rather than all being the average.
        var gaps = scene.Spawned.Skip(1).Select((s, i) => s.Time - scene.Spawned[i].Time).ToList();
        Assert.True(gaps.Max() - gaps.Min() > 0.3f, $"intervals only from {gaps.Min()} to {gaps.Max()}");
    }

    [Fact]
    public void RestartChoosesWhetherToWaitTheStartDelayAndNeverRunsTwoRoutines()
    {
        var scene = new Scene();
        // The start delay of 50 is far longer than the test, so a copy can appear only when the
        // delay is skipped.
        var spawner = scene.Spawner(Vector3.Zero, s => { s.delayBeforeStart = 50; s.averageTime = 1; s.beginOnStart = false; });
        scene.Host.Step();

        spawner.Restart(true);
        scene.Host.RunSeconds(3);
        Assert.Empty(scene.Spawned);

        // Restarting twice in a row must leave one routine, the second replacing the first. Were
        // both alive, two copies would appear after the interval instead of one.
        spawner.Restart(false);
        spawner.Restart(false);
        scene.Host.Step();
        Assert.Equal(1, scene.Host.Engine.Routines.Count);
        // Long enough for one interval of about a second, too short for two.
        scene.Host.RunSeconds(1.05f);
        Assert.Single(scene.Spawned);

        spawner.Stop();
        Assert.Null(spawner.currentRoutine);
        scene.Host.RunSeconds(3);
        Assert.Single(scene.Spawned);
    }

    [Fact]
    public void SurfacePointsLieOnTheScaledBoundsAroundTheSurface()
    {
        var scene = new Scene();
        // A 1 by 1 face scaled by (4, 2, 1) around (0, 1, 7) covers x from -2 to 2 and y from 0 to
        // 2, all at z = 7.
        var surfaces = scene.Surfaces((new Vector3(0, 1, 7), new Vector3(4, 2, 1), new Vector3(1, 1, 0)));
        surfaces.Transform.GetChild(0).Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);   // ignored
        var spawner = scene.Spawner(Vector3.Zero, s => { s.beginOnStart = false; s.randomPositionInsideSurface = true; s.surfacesContainer = surfaces; });

        var xs = new List<float>();
        var ys = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var p = spawner.GetRandomPosition(surfaces);
            Assert.InRange(p.X, -2f, 2f);
            Assert.InRange(p.Y, 0f, 2f);
            // Had the quad's yaw of 1 radian been applied, the points would spread in z. The
            // constant 7 shows that position and scale count and rotation does not.
            Assert.Equal(7f, p.Z);
            xs.Add(p.X);
            ys.Add(p.Y);
        }
        // Over the whole face, not one spot of it.
        Assert.True(xs.Min() < -1.5f && xs.Max() > 1.5f, $"x only from {xs.Min()} to {xs.Max()}");
        Assert.True(ys.Min() < 0.3f && ys.Max() > 1.7f, $"y only from {ys.Min()} to {ys.Max()}");
    }

    [Fact]
    public void EverySurfaceGetsItsShareOfThePoints()
    {
        var scene = new Scene();
        // Zero-sized meshes make z alone tell which surface a point came from.
        var surfaces = scene.Surfaces((new Vector3(0, 0, 7), Vector3.One, Vector3.Zero), (new Vector3(0, 0, 8), Vector3.One, Vector3.Zero),
            (new Vector3(0, 0, 9), Vector3.One, Vector3.Zero));
        var spawner = scene.Spawner(Vector3.Zero, s => { s.beginOnStart = false; s.randomPositionInsideSurface = true; s.surfacesContainer = surfaces; });

        var seen = new HashSet<float>();
        for (int i = 0; i < 100; i++) seen.Add(spawner.GetRandomPosition(surfaces).Z);
        // Checks that each surface is drawn at least once in 100 tries; it does not measure how
        // evenly they share.
        Assert.Equal([7f, 8f, 9f], seen.Order());
    }

    [Fact]
    public void PeriodicCopiesGoOnTheSurfacesAndInitialOnesOnTheirOwn()
    {
        var scene = new Scene();
        // Initial copies start from a point on this container and still step by
        // zDistanceBetweenInitials, giving 100 and then 110. The periodic ones use the other
        // container and do not step.
        var initial = scene.Surfaces((new Vector3(0, 0, 100), Vector3.One, Vector3.Zero));
        var periodic = scene.Surfaces((new Vector3(0, 0, 200), Vector3.One, Vector3.Zero), (new Vector3(0, 0, 300), Vector3.One, Vector3.Zero));
        scene.Spawner(Vector3.Zero, s =>
        {
            s.nbSpawnedInitial = 2;
            s.zDistanceBetweenInitials = 10;
            s.initialSurfacesContainer = initial;
            s.surfacesContainer = periodic;
            s.randomPositionInsideSurface = true;
            s.averageTime = 0.5f;
        });
        scene.Host.RunSeconds(3);

        var z = scene.Spawned.Select(s => s.Copy.Transform.Position.Z).ToList();
        Assert.Equal([100f, 110f], z.Take(2));
        Assert.All(z.Skip(2), v => Assert.Contains(v, new[] { 200f, 300f }));
        // Two initial copies and at least three periodic ones, so the check on the skipped part
        // cannot pass on an empty list.
        Assert.True(z.Count > 4);
    }

    [Fact]
    public void MissingSetupFailsClearly()
    {
        var scene = new Scene();
        var empty = scene.Host.Engine.CreateObject("Empty");
        var bare = scene.Surfaces((Vector3.Zero, Vector3.One, Vector3.One));
        // Keeps the renderer but takes its mesh away, so the lookup gets as far as the mesh and
        // the message can name the surface by its path.
        bare.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Mesh = null;
        var spawner = scene.Spawner(Vector3.Zero, s => s.beginOnStart = false, withDistribution: false);
        scene.Host.Step();

        Assert.Equal("PoolSpawner on /Spawner needs a DistributionPool on the same object.",
            Assert.Throws<InvalidOperationException>(() => spawner.InstantiateOne(null)).Message);
        // A container without children leaves nothing to pick from, and the failure shows up as an
        // index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => spawner.GetRandomPosition(empty));
        Assert.Equal("Spawn surface /Surfaces/Quad has no mesh.",
            Assert.Throws<InvalidOperationException>(() => spawner.GetRandomPosition(bare)).Message);
    }

    [Fact]
    public void FailureInsideTheIntervalEndsPeriodicPlacing()
    {
        var scene = new Scene(strict: false);
        // Without a distribution the first placement throws inside the routine. Two seconds would
        // hold several more intervals of about 0.2, so a single logged error means the routine did
        // not carry on.
        var spawner = scene.Spawner(Vector3.Zero, s => s.averageTime = 0.2f, withDistribution: false);
        scene.Host.RunSeconds(2);

        Assert.Single(scene.Host.Engine.Log.Texts(LogLevel.Error));
        // The handle remains after a failure and just reports that it is no longer running,
        // whereas Stop sets it to null.
        Assert.False(spawner.currentRoutine!.IsRunning);
    }

    sealed class Listener : PoolSpawnerListener
    {
        public readonly List<SceneObject> Heard = new();
        public override void OnSpawn(SceneObject spawnedObject) => Heard.Add(spawnedObject);
    }

    [Fact]
    public void ListenersHearEveryCopyUntilDestroyed()
    {
        var scene = new Scene();
        var spawner = scene.Spawner(Vector3.Zero, s => { s.beginOnStart = false; });
        var listener = spawner.SceneObject.AddComponent<Listener>();
        scene.Host.Step();

        spawner.InstantiateOne(scene.Coin);
        Assert.Equal(scene.Spawned.Select(s => s.Copy), listener.Heard);

        listener.Destroy();
        // A frame is run after Destroy, before the next copy, so the removal has taken effect when
        // the spawner notifies its listeners.
        scene.Host.Step();
        spawner.InstantiateOne(scene.Coin);
        // Two copies have been placed by now, and the listener knows only the one from before its
        // removal.
        Assert.Single(listener.Heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BasicPoolSpawnerPlacesACopyAtTheTarget(bool keepParent)
    {
        var scene = new Scene();
        var o = scene.Host.Engine.CreateObject("Basic");
        // The target keeps scale 1, so the final scale of 3 on the copy can come only from the
        // spawner's own object.
        o.Transform.LocalScale = new Vector3(3, 3, 3);
        o.AddComponent<DistributionPool>(d => d.items.Add(new DistributionItemPool { value = scene.Coin, weight = 1 }));
        var basic = o.AddComponent<BasicPoolSpawner>(b => b.currentPool = scene.Published);
        var target = scene.Host.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(1, 2, 3);
        target.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        // This frame lets the controller fill its pools and publish itself in Published, which is
        // where the basic spawner finds it.
        scene.Host.Step();

        var copy = basic.SpawnAt(target.Transform, keepParent);

        Assert.True(copy.ActiveInHierarchy);
        // With keepParent the copy becomes a child of the target; otherwise it has no parent.
        // World position, rotation and scale must come out the same in both cases.
        Assert.Equal(keepParent ? target.Transform : null, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-4f);
        Assert.True(EulerAngles.Angle(target.Transform.Rotation, copy.Transform.Rotation) < 0.01f);
        Assert.True(Vector3.Distance(new Vector3(3, 3, 3), copy.Transform.LossyScale) < 1e-4f);
    }

    [Fact]
    public void BasicSpawnerMakesAFreshChildResetInPlace()
    {
        // A bare engine without a host: no frame is run here, so Spawn has to work without one.
        var engine = new GameEngine();
        var o = engine.CreateObject("Basic");
        o.Transform.Position = new Vector3(4, 0, 0);
        // Given a position and scale that must not survive: the child ends at local zero with
        // scale one, that is at x = 4 in the world, on its spawner.
        var template = new ObjectTemplate("Tree", root => { root.Transform.Position = new Vector3(9, 9, 9); root.Transform.LocalScale = new Vector3(2, 2, 2); });
        o.AddComponent<DistributionSceneObject>(d => d.items.Add(new DistributionItemSceneObject { value = template, weight = 1 }));
        var spawner = o.AddComponent<BasicSpawner>();

        spawner.Spawn();

        var child = Assert.Single(o.Transform.Children);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.Equal(Vector3.One, child.LocalScale);
        Assert.Equal("Tree", child.SceneObject.Name);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void AutoDisablerCountsRealTimeFromTheLastActivation(float timeScale)
    {
        var host = new HeadlessHost();
        host.Engine.Time.TimeScale = timeScale;
        var o = host.Engine.CreateObject("Copy");
        o.AddComponent<AutoDisabler>(a => a.duration = 3);
        host.RunSeconds(2);
        // Switching off and on restarts the countdown. Without that, the 2 seconds already spent
        // would end the 3-second duration early in the next run.
        o.SetActive(false);
        o.SetActive(true);

        host.RunSeconds(2.9f);
        Assert.True(o.ActiveSelf);
        // 2.9 + 0.2 = 3.1 real seconds since the activation, just past the duration. At a time
        // scale of 0.25 less than one game second has gone by, so counting game time would leave
        // the object on.
        host.RunSeconds(0.2f);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void DisablingTheAutoDisablerSwitchesItsObjectOff()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("Copy");
        var disabler = o.AddComponent<AutoDisabler>(a => a.duration = 3);
        host.Step();
        // Switching off just the component takes the whole object with it, with no wait for the
        // duration.
        disabler.Enabled = false;
        Assert.False(o.ActiveSelf);

        disabler.Enabled = true;
        // The component was enabled while its object was still off, so the countdown runs from
        // this activation and needs its full 3 seconds again.
        o.SetActive(true);
        host.RunSeconds(3.1f);
        Assert.False(o.ActiveSelf);
    }
}
