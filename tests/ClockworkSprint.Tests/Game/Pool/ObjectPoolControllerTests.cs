/*
 * Exercises an object pool controller that keeps a list of copies per kind and hands out the ones
 * not in use. Setup creates an engine on a headless host, two kinds and one controller, then
 * normally runs a single frame so that the controller's Start fills the pools before a test
 * touches them. Tests then ask for copies and switch them on or off themselves, because the active
 * state is what tells the pool whether a copy is free. The nested EarlyTaker covers the opposite
 * order, where a request arrives before the controller's own first frame.
 */
using System.Numerics;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;
using ClockworkSprint.Game.Pool;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Tests.Game.Pool;

public class ObjectPoolControllerTests
{
    sealed class Setup
    {
        public readonly HeadlessHost Host = new();
        public readonly ObjectPoolTypeVariable Coins, Cones;
        public readonly ObjectPoolControllerContainerVariable Published;
        /// <summary>
        /// Stays null until the constructor reaches AddComponent, so code run through the before
        /// callback must read it later, through a delegate, and not capture its value.
        /// </summary>
        public ObjectPoolController Pool = null!;

        public Setup(int coins = 3, int cones = 1, bool ui = false, bool start = true, Action<Setup>? before = null)
        {
            var engine = Host.Engine;
            // Runs ahead of the assets and the pool object, so a component added here is woken
            // before the controller. Coins, Cones, Published and Pool are still null at this
            // point.
            before?.Invoke(this);
            Coins = engine.Assets.Create<ObjectPoolTypeVariable>("Coin");
            Cones = engine.Assets.Create<ObjectPoolTypeVariable>("Cone");
            Published = engine.Assets.Create<ObjectPoolControllerContainerVariable>("currentPool");
            var o = ui ? engine.CreateUiObject("Pools") : engine.CreateObject("Pools");
            // Moving the pool object off the origin makes world and local placement differ. A copy
            // that kept the template's numbers as local ones would stand at x = 6, not 1.
            o.Transform.Position = new Vector3(5, 0, 0);
            Pool = o.AddComponent<ObjectPoolController>(p =>
            {
                p.currentPool = Published;
                p.objectPoolItems =
                [
                    new() { type = Coins, amountToPool = coins, objectToPool = Template("CoinModel", ui) },
                    new() { type = Cones, amountToPool = cones, objectToPool = Template("ConeModel", ui) },
                ];
            });
            // Start fills PooledObjects, so Copies works only after this frame. Passing start:
            // false leaves time to edit the item list first.
            if (start) Host.Step();
        }

        static ObjectTemplate Template(string name, bool ui) => new(name, root =>
        {
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            root.Transform.LocalScale = new Vector3(2, 2, 2);
        });

        public List<SceneObject> Copies(ObjectPoolTypeVariable type) => Pool.PooledObjects![type];
    }

    [Fact]
    public void FirstFrameBuildsOneNamedContainerPerKindWithInactiveCopies()
    {
        var s = new Setup();

        Assert.Same(s.Pool, s.Published.Value);
        Assert.Equal(["Coin", "Cone"], s.Pool.Transform.Children.Select(c => c.SceneObject.Name));
        var coins = s.Copies(s.Coins);
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c =>
        {
            Assert.Equal("Coin", c.Name);
            Assert.False(c.ActiveSelf);
            Assert.Same(s.Pool.Transform.GetChild(0), c.Transform.Parent);
            Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position);   // the template's own placement
        });
    }

    [Fact]
    public void BusyPoolGrowsByOneAndFreedCopiesAreReusedInCreationOrder()
    {
        var s = new Setup();
        var taken = new List<SceneObject>();
        // Asking does not reserve a copy. Each one must be activated before the next request, or
        // the same inactive copy would be handed out again.
        for (int i = 0; i < 3; i++)
        {
            var copy = s.Pool.GetPooledObject(s.Coins)!;
            copy.SetActive(true);
            taken.Add(copy);
        }

        var fourth = s.Pool.GetPooledObject(s.Coins)!;
        Assert.DoesNotContain(fourth, taken);
        Assert.False(fourth.ActiveSelf);
        Assert.Equal("Coin", fourth.Name);
        Assert.Same(taken[0].Transform.Parent, fourth.Transform.Parent);
        Assert.Equal(4, s.Copies(s.Coins).Count);

        // Freed in the order 2, 1, yet copy 1 comes back: the search follows the pool's list, not
        // the order of release. The fourth copy is also free but stands later in the list.
        taken[2].SetActive(false);
        taken[1].SetActive(false);
        Assert.Same(taken[1], s.Pool.GetPooledObject(s.Coins));
    }

    [Fact]
    public void NoKindMeansTheFirstPoolAndGenerateAtPlacesAndActivates()
    {
        var s = new Setup();
        Assert.Contains(s.Pool.GetPooledObject(null), s.Copies(s.Coins));

        var cone = s.Pool.GenerateAt(s.Cones, new Vector3(1, 2, 3));
        Assert.True(cone.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), cone.Transform.Position);
        Assert.Contains(cone, s.Copies(s.Cones));
    }

    /// <summary>
    /// With 3 coins pooled, asking for 5 gives those 3 plus 2 new ones and the pool grows to 5.
    /// Asking for 2 leaves it at 3. Zero or a negative number means all the free copies, without
    /// growth.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 3)]
    [InlineData(-1, 3)]
    public void ManyAtOnceTakesFreeCopiesFirstThenMakesNewOnes(int asked, int expected)
    {
        var s = new Setup();
        // Copied into a separate list, because the call under test may add to the pool and the
        // comparison needs the copies that existed before it.
        var existing = s.Copies(s.Coins).ToList();

        var copies = s.Pool.GetPooledObjects(asked, s.Coins);

        Assert.Equal(expected, copies.Count);
        Assert.Equal(existing.Take(expected), copies.Take(3));
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.Equal(Math.Max(3, expected), s.Copies(s.Coins).Count);
    }

    [Fact]
    public void CopyUnderAnInactiveParentCountsAsFree()
    {
        var s = new Setup(coins: 1);
        var copy = s.Pool.GetPooledObject(s.Coins)!;
        copy.SetActive(true);
        // The copy's own flag stays on while its container is off, so it is inactive only in the
        // hierarchy. That is enough for the pool to offer it again instead of growing.
        copy.Transform.Parent!.SceneObject.SetActive(false);

        Assert.Same(copy, s.Pool.GetPooledObject(s.Coins));
    }

    [Fact]
    public void CanvasPoolsKeepTheTemplatesLocalPlacement()
    {
        var s = new Setup(ui: true);
        var container = s.Pool.Transform.GetChild(0);
        Assert.IsType<RectTransform>(container);
        Assert.Equal(Vector3.Zero, container.LocalPosition);
        Assert.All(s.Copies(s.Coins), c =>
        {
            Assert.Equal(new Vector3(1, 2, 3), c.Transform.LocalPosition);
            Assert.Equal(new Vector3(2, 2, 2), c.Transform.LocalScale);
        });
    }

    [Fact]
    public void RenamedContainerStopsGrowth()
    {
        var s = new Setup(coins: 1);
        s.Pool.GetPooledObject(s.Coins)!.SetActive(true);
        // The only coin is busy, so the next request has to grow the pool, and growth finds the
        // container by its name. Without it the single request gives null, the multiple one an
        // empty list, and GenerateAt throws.
        s.Pool.Transform.GetChild(0).SceneObject.Name = "Renamed";

        Assert.Null(s.Pool.GetPooledObject(s.Coins));
        Assert.Empty(s.Pool.GetPooledObjects(2, s.Coins));
        var e = Assert.Throws<InvalidOperationException>(() => s.Pool.GenerateAt(s.Coins, Vector3.Zero));
        Assert.Equal("/Pools could not make a copy of pool 'Coin': its container is missing.", e.Message);
    }

    [Fact]
    public void UnknownKindFailsWithTheMissingKey()
    {
        var s = new Setup();
        var stranger = s.Host.Engine.Assets.Create<ObjectPoolTypeVariable>("Stranger");
        Assert.Throws<KeyNotFoundException>(() => s.Pool.GetPooledObject(stranger));
    }

    [Fact]
    public void RepeatedKindFailsTheBuildAtTheRepeatedEntry()
    {
        var s = new Setup(start: false);
        var extra = s.Host.Engine.Assets.Create<ObjectPoolTypeVariable>("Extra");
        var items = s.Pool.objectPoolItems;
        // The list becomes Coin, Coin, Cone, Extra. The build fails on the second entry, so just
        // the first Coin key is present afterwards and the later kinds are not reached.
        items.Insert(1, new() { type = s.Coins, amountToPool = 1, objectToPool = items[0].objectToPool });
        items.Add(new() { type = extra, amountToPool = 1, objectToPool = items[0].objectToPool });
        // With Strict off the step completes and the failure can be read from the log.
        s.Host.Strict = false;

        s.Host.Step();

        Assert.Contains(s.Host.Engine.Log.Texts(LogLevel.Error), t => t.StartsWith("ObjectPoolController.Start failed on /Pools: ArgumentException"));
        Assert.Equal([s.Coins], s.Pool.PooledObjects!.Keys);
    }

    sealed class EarlyTaker : Component
    {
        public Func<ObjectPoolController>? pool;
        public SceneObject? Taken;
        /// <summary>
        /// Goes through the delegate because the controller does not exist yet when this component
        /// is added; it does by the time Start runs.
        /// </summary>
        protected internal override void Start() => Taken = pool!().GetPooledObject(null);
    }

    [Fact]
    public void SpawnerAskingOnItsFirstFrameFindsThePoolsWhateverTheOrder()
    {
        EarlyTaker taker = null!;
        // Woken before the controller, so its first frame comes first.
        var s = new Setup(before: s => taker = s.Host.Engine.CreateObject("Spawner").AddComponent<EarlyTaker>(t => t.pool = () => s.Pool));

        Assert.NotNull(taker.Taken);
        // Still 3 coins, so an early request neither grows the pool nor makes the controller's
        // later Start fill it a second time.
        Assert.Equal(3, s.Copies(s.Coins).Count);
    }
}
