/*
 * Checks when the engine calls component hooks, by letting small test components append to a
 * shared list and comparing it with the expected sequence. A test builds objects on a
 * HeadlessHost, and Step then runs one frame. Adding a component to an active object runs its
 * create and enable hooks at once, while start, update and late update wait for Step and
 * destruction waits for the end of that frame. Further tests cover execution order, failing hooks,
 * scene loads and templates. The default host is strict, so an error in a hook makes Step throw.
 */
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Hosts;

namespace ClockworkSprint.Tests.Engine.Core;

public class LifecycleTests
{
    /// <summary>
    /// Log stays null until the callback given to AddComponent sets it, so a hook that ran before
    /// that callback would fail with a null reference.
    /// </summary>
    sealed class Recorder : Component
    {
        public List<string> Log = null!;
        public string Id = "";
        /// <summary>
        /// Runs after "update" is written, so whatever it triggers shows up behind that entry in
        /// the log.
        /// </summary>
        public Action? OnUpdateDo;
        void Add(string what) => Log.Add($"{Id}.{what}");
        protected internal override void OnCreate() => Add("create");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() => Add("start");
        protected internal override void Update() { Add("update"); OnUpdateDo?.Invoke(); }
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    /// <summary>
    /// A lower number updates earlier. Late carries no attribute and so stands for the default
    /// order.
    /// </summary>
    [ExecutionOrder(-10)]
    sealed class Early : Component
    {
        public List<string> Log = null!;
        protected internal override void Update() => Log.Add("early");
    }

    sealed class Late : Component
    {
        public List<string> Log = null!;
        protected internal override void Update() => Log.Add("default");
    }

    [Fact]
    public void HooksRunInLifecycleOrder()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = host.Engine.CreateObject("A");
        o.AddComponent<Recorder>(r => { r.Log = log; r.Id = "a"; });
        Assert.Equal(["a.create", "a.enable"], log);

        // Start belongs to the first frame, not to AddComponent, and comes directly before the
        // first update.
        host.Step();
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late"], log);

        log.Clear();
        o.SetActive(false);
        // A frame with the object inactive adds nothing to the log, which is why only disable and
        // enable are expected below.
        host.Step();
        o.SetActive(true);
        o.Destroy();
        // Destroy has been called by now but has run no hook yet, so the log ends with the
        // reactivation.
        Assert.Equal(["a.disable", "a.enable"], log);
        host.Step();
        // The doomed object still gets its last update and late update, then disable and destroy.
        // There is no second "a.start", since reactivation does not repeat Start.
        Assert.Equal(["a.disable", "a.enable", "a.update", "a.late", "a.disable", "a.destroy"], log);
        Assert.True(o.IsDestroyed);
        Assert.Empty(host.Engine.RootObjects);
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeItsFirstUpdate()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = host.Engine.CreateObject("A");
        // Keeps the update hook from adding another component in the second frame, which would put
        // more entries in the log.
        bool added = false;
        o.AddComponent<Recorder>(r =>
        {
            r.Log = log; r.Id = "a";
            r.OnUpdateDo = () =>
            {
                if (added) return;
                added = true;
                o.AddComponent<Recorder>(b => { b.Log = log; b.Id = "b"; });
            };
        });
        host.Step();
        // The new component is created and enabled inside the update of "a", but gets no start,
        // update or late update in this frame, not even the late pass that follows.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "b.create", "b.enable", "a.late"], log);
        log.Clear();
        host.Step();
        // "b.start" comes before "a.update" because pending starts run ahead of the update pass.
        Assert.Equal(["b.start", "a.update", "b.update", "a.late", "b.late"], log);
    }

    [Fact]
    public void BuildBatchDefersHooksUntilConfigured()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // Within Build the hooks are held back until the callback returns, so a whole tree can be
        // set up before any of it wakes.
        host.Engine.Build(() =>
        {
            var parent = host.Engine.CreateObject("P");
            parent.AddComponent<Recorder>(r => { r.Log = log; r.Id = "p"; });
            var child = host.Engine.CreateObject("C", parent.Transform);
            child.AddComponent<Recorder>(r => { r.Log = log; r.Id = "c"; });
            var hidden = host.Engine.CreateObject("H", parent.Transform);
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>(r => { r.Log = log; r.Id = "h"; });
            Assert.Empty(log);
        });
        // The parent gets both its hooks before the child gets its first. "H" was inactive when
        // the batch ended, so its component has not even been created.
        Assert.Equal(["p.create", "p.enable", "c.create", "c.enable"], log);
    }

    [Fact]
    public void InactiveObjectWakesWhenActivatedThroughItsParent()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var parent = host.Engine.CreateObject("P");
        // Deactivating the parent first means the child's component is added while inactive
        // through its ancestor, although the child itself was never switched off.
        parent.SetActive(false);
        var child = host.Engine.CreateObject("C", parent.Transform);
        child.AddComponent<Recorder>(r => { r.Log = log; r.Id = "c"; });
        host.Step();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        host.Step();
        // Activating the parent delivers the postponed create and enable, and the frame adds the
        // rest.
        Assert.Equal(["c.create", "c.enable", "c.start", "c.update", "c.late"], log);
    }

    [Fact]
    public void DisabledComponentSkipsUpdatesButKeepsItsFirstFrameForLater()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = host.Engine.CreateObject("A");
        // Disabling the component in the callback suppresses OnEnable but not OnCreate, unlike an
        // inactive object, which holds back both.
        var r = o.AddComponent<Recorder>(c => { c.Log = log; c.Id = "a"; c.Enabled = false; });
        host.Step();
        Assert.Equal(["a.create"], log);
        r.Enabled = true;
        host.Step();
        // Start was not used up by the frame spent disabled; it comes in the first frame after
        // enabling.
        Assert.Equal(["a.create", "a.enable", "a.start", "a.update", "a.late"], log);
    }

    [Fact]
    public void ExecutionOrderDecidesWhoUpdatesFirst()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = host.Engine.CreateObject("A");
        // Late is added first, so going by the order of adding would give "default" before "early"
        // and fail the test.
        o.AddComponent<Late>(c => c.Log = log);
        o.AddComponent<Early>(c => c.Log = log);
        host.Step();
        Assert.Equal(["early", "default"], log);
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void FailingHookIsLoggedWithItsPathAndOthersGoOn()
    {
        // With a strict host the logged error would make Step throw before the counter and the log
        // could be checked.
        var host = new HeadlessHost(strict: false);
        var root = host.Engine.CreateObject("Root");
        host.Engine.CreateObject("Bad", root.Transform).AddComponent<Thrower>();
        var counter = host.Engine.CreateObject("Good").AddComponent<Counter>();
        host.Step();
        // The exception ended its own hook only; the frame went on to update the other object.
        Assert.Equal(1, counter.Updates);
        Assert.Contains(host.Engine.Log.Texts(LogLevel.Error), t => t.Contains("/Root/Bad") && t.Contains("boom"));
    }

    [Fact]
    public void StrictHostFailsTheFrameThatLoggedAnError()
    {
        var host = new HeadlessHost();
        host.Engine.CreateObject("Bad").AddComponent<Thrower>();
        // The hook's exception reaches the caller as an EngineErrorException whose message carries
        // the original text.
        var e = Assert.Throws<EngineErrorException>(host.Step);
        Assert.Contains("boom", e.Message);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var o = host.Engine.CreateObject("A");
        var counter = o.AddComponent<Counter>();
        var child = host.Engine.CreateObject("Child", o.Transform);
        o.Destroy();
        // Repeating the call before the frame ends is allowed and changes nothing.
        o.Destroy();
        Assert.True(o.IsAlive);
        host.Step();
        // The count of 1 shows that the object lived through the frame's update pass before it was
        // removed, taking its child and component with it.
        Assert.Equal(1, counter.Updates);
        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(counter.IsAlive);
    }

    [Fact]
    public void SceneLoadKeepsSurvivorsOnly()
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        SceneObject? survivor = null;
        engine.Scenes.Register(0, "first", e =>
        {
            e.CreateObject("level");
            survivor = e.CreateObject("keeper");
            // Marks the object to outlive the next load; "level" is not marked and goes away with
            // its scene.
            e.KeepAcrossScenes(survivor);
        });
        engine.Scenes.Register(1, "second", e => e.CreateObject("other"));
        engine.Scenes.Load(0);
        // No Step has run yet, so Load must have built the scene before returning.
        Assert.Equal(["level", "keeper"], engine.RootObjects.Select(r => r.Name));
        host.Step();
        engine.Scenes.Load(1);
        // The unmarked root has left the list as soon as Load returns, and the survivor stands
        // ahead of what the new scene created.
        Assert.Equal(["keeper", "other"], engine.RootObjects.Select(r => r.Name));
        Assert.Equal(1, engine.Scenes.CurrentIndex);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.Load(7));
    }

    [Fact]
    public void TemplateCopiesAreFreshAndWakeAsAWhole()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // The callback runs again for each Instantiate, which is what gives every copy its own
        // components and children.
        var template = new ObjectTemplate("Coin", root =>
        {
            root.AddComponent<Recorder>(r => { r.Log = log; r.Id = "coin"; });
            root.Engine.CreateObject("Sparkle", root.Transform);
        });
        var a = host.Engine.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = host.Engine.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal("Sparkle", b.Transform.GetChild(0).SceneObject.Name);
        // Two copies give two pairs, so making the template itself woke nothing.
        Assert.Equal(["coin.create", "coin.enable", "coin.create", "coin.enable"], log);
    }
}

/// <summary>
/// Shows that execution order also governs Start, and does so across objects: the component with
/// -50 starts first although its object was created second.
/// </summary>
public class FirstFrameOrderTests
{
    sealed class Plain : Component
    {
        public List<string> Log = null!;
        protected internal override void Start() => Log.Add("plain");
    }

    [ExecutionOrder(-50)]
    sealed class First : Component
    {
        public List<string> Log = null!;
        protected internal override void Start() => Log.Add("first");
    }

    [Fact]
    public void FirstFrameHooksFollowTheExecutionOrder()
    {
        var host = new ClockworkSprint.Engine.Hosts.HeadlessHost();
        var log = new List<string>();
        host.Engine.CreateObject("A").AddComponent<Plain>(c => c.Log = log);
        host.Engine.CreateObject("B").AddComponent<First>(c => c.Log = log);
        host.Step();
        Assert.Equal(["first", "plain"], log);
    }
}

public class ActivationOrderTests
{
    /// <summary>
    /// Samples the child's state at the moment the parent's enable hook runs, since a check made
    /// after SetActive returns could not tell which came first.
    /// </summary>
    sealed class Probe : Component
    {
        public bool ChildActiveWhenEnabled;
        public SceneObject Child = null!;
        protected internal override void OnEnable() => ChildActiveWhenEnabled = Child.ActiveInHierarchy;
    }

    [Fact]
    public void ParentEnableHookSeesItsChildrenActive()
    {
        var host = new ClockworkSprint.Engine.Hosts.HeadlessHost();
        var parent = host.Engine.CreateObject("P");
        var child = host.Engine.CreateObject("C", parent.Transform);
        var probe = parent.AddComponent<Probe>(p => p.Child = child);
        parent.SetActive(false);
        // The hook already ran once when the probe was added; this second run overwrites the
        // field, so it would turn false if the parent's hook came before the child counted as
        // active.
        parent.SetActive(true);
        Assert.True(probe.ChildActiveWhenEnabled);
    }
}
