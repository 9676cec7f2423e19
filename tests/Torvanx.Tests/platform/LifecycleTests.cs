/*
 * Checks when the engine calls a behaviour's methods as objects are created, activated,
 * reparented, drawn and destroyed. Recorder and the other small behaviours write down the calls
 * they get or ask for a change from inside one, and the tests compare the record after stepping
 * the engine. Outside a frame, creation and destruction act at once; inside a frame, Start and
 * destruction wait for their place in it. Static calls such as SceneObject.Destroy work on the
 * current engine, so a test's engine has to be current while it runs.
 */
namespace Torvanx.Tests.Platform;

public sealed class LifecycleTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Appends each call's name with Id in front, so the list shows order as well as count. Id is
    /// read when the call happens, which lets a test see whether Awake ran before or after Id was
    /// set.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        public string Id { get; set; } = "";

        public override void Awake() => Calls.Add(Id + "Awake");

        public override void OnEnable() => Calls.Add(Id + "OnEnable");

        public override void Start() => Calls.Add(Id + "Start");

        public override void Update() => Calls.Add(Id + "Update");

        public override void LateUpdate() => Calls.Add(Id + "LateUpdate");

        public override void OnDisable() => Calls.Add(Id + "OnDisable");

        public override void OnDestroy() => Calls.Add(Id + "OnDestroy");
    }

    /// <summary>
    /// While a scene is being built, Awake is held back until the builder returns. The Ids are set
    /// after AddComponent and b's list is cleared, yet both lists are complete and carry their
    /// prefixes. LoadScene itself runs Awake, OnEnable and Start; Update waits for the first Step.
    /// </summary>
    [Fact]
    public void SceneLoadAwakensAllBeforeAnyStartThenFramesRunInOrder()
    {
        var log = new List<string>();
        _engine.Scenes.Register("S", e =>
        {
            var a = new SceneObject("A").AddComponent<Recorder>();
            a.Id = "a.";
            var b = new SceneObject("B").AddComponent<Recorder>();
            b.Id = "b.";
            // This is the live list and not a copy, so later calls show up in log too.
            log = a.Calls;
            b.Calls.Clear();
            _b = b;
        });
        _engine.LoadScene("S");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start" }, log);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "b.Start" }, _b!.Calls);
        _engine.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, log);
    }

    /// <summary>
    /// Carries the second recorder out of the scene builder to the assertions; null until the scene
    /// has been loaded.
    /// </summary>
    private Recorder? _b;

    /// <summary>
    /// Awake depends on the object being active, OnEnable also on the behaviour being enabled.
    /// Activating the object therefore gives Awake alone, enabling the behaviour adds OnEnable, and
    /// Start comes with the next frame.
    /// </summary>
    [Fact]
    public void InactiveObjectAwakensOnFirstActivationEvenWhenDisabled()
    {
        var o = new SceneObject("O");
        o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Enabled = false;
        Assert.Empty(r.Calls);
        o.SetActive(true);
        Assert.Equal(new[] { "Awake" }, r.Calls);
        r.Enabled = true;
        _engine.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
        o.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        SceneObject.Destroy(o);
        // No frame is running here, so Destroy is complete when it returns.
        Assert.True(r.IsDestroyed);
        Assert.Equal("OnDestroy", r.Calls[^1]);
    }

    [Fact]
    public void FindSeesOnlyObjectsActiveInHierarchy()
    {
        var parent = new SceneObject("Parent") { Tag = "T" };
        var child = new SceneObject("Child", parent.Transform) { Tag = "C" };
        Assert.Same(child, SceneObject.FindWithTag("C"));
        // Only the parent is switched off; the child disappears from searches because an object
        // counts as active only if its ancestors are too.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(SceneObject.FindWithTag("C"));
        Assert.Null(SceneObject.Find("Parent"));
    }

    /// <summary>
    /// Adds a Recorder to its own object in the middle of Update, once for each time the flag is
    /// set.
    /// </summary>
    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned { get; private set; }

        public bool SpawnOnUpdate { get; set; }

        public override void Update()
        {
            if (SpawnOnUpdate)
            {
                SpawnOnUpdate = false;
                Spawned = SceneObject.AddComponent<Recorder>();
            }
        }
    }

    [Fact]
    public void BehaviourAddedDuringAFrameStartsBeforeItsFirstUpdateOrLateUpdate()
    {
        var spawner = new SceneObject("Ring").AddComponent<Spawner>();
        _engine.Step();
        spawner.SpawnOnUpdate = true;
        _engine.Step();
        Recorder r = spawner.Spawned!;
        // Awake and OnEnable run inside AddComponent. Start has missed its turn in this frame, so
        // LateUpdate is held back as well, although it comes after the Update that added the
        // recorder.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        _engine.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    [Fact]
    public void BehaviourDisabledBeforeItsFirstFrameStartsOnlyOnceEnabled()
    {
        var r = new SceneObject("O").AddComponent<Recorder>();
        r.Enabled = false;
        _engine.Step(3);
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable" }, r.Calls);
        // Three switches before the next frame raise OnEnable, OnDisable and OnEnable, but Start
        // is owed once and runs in the Step that follows.
        r.Enabled = true;
        r.Enabled = false;
        r.Enabled = true;
        _engine.Step();
        Assert.Equal(1, r.Calls.Count(c => c == "Start"));
        Assert.Equal(new[] { "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls.Skip(r.Calls.Count - 4));
    }

    [Fact]
    public void ChildrenFollowTheirParentsActivationIncludingReparenting()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        var closed = new SceneObject("Closed");
        closed.SetActive(false);
        // Moving under an inactive parent acts like deactivation: OnDisable follows at once,
        // without a frame in between.
        child.Transform.SetParent(closed.Transform);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("OnDisable", r.Calls[^1]);
        _engine.Step();
        Assert.DoesNotContain("Update", r.Calls);

        child.Transform.SetParent(null);
        _engine.Step();
        // The recorder was inactive during the earlier Step, so its Start is still owed and runs
        // only after the move back to the root has enabled it again.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, r.Calls);
    }

    /// <summary>
    /// Destroys its own object in its first Update and notes at once whether it already counts as
    /// destroyed.
    /// </summary>
    private sealed class SelfDestroyer : Behaviour
    {
        public int Updates { get; private set; }

        public int LateUpdates { get; private set; }

        public bool DestroyedSeenInUpdate { get; private set; }

        public override void Update()
        {
            Updates++;
            if (Updates == 1)
            {
                SceneObject.Destroy(SceneObject);
                DestroyedSeenInUpdate = IsDestroyed;
            }
        }

        public override void LateUpdate() => LateUpdates++;
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTakesTheChildren()
    {
        var s = new SceneObject("Fighter").AddComponent<SelfDestroyer>();
        var child = new SceneObject("Hand", s.Transform);
        var childRecorder = child.AddComponent<Recorder>();
        _engine.Step();
        // Destruction asked for inside a frame waits for the frame's end, so the behaviour is
        // still alive in Update and gets its LateUpdate.
        Assert.False(s.DestroyedSeenInUpdate);
        Assert.Equal(1, s.LateUpdates);
        Assert.True(s.IsDestroyed);
        Assert.True(s.SceneObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(childRecorder.IsDestroyed);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, childRecorder.Calls.TakeLast(2));
        Assert.DoesNotContain(child, _engine.Objects);
        _engine.Step(3);
        Assert.Equal(1, s.Updates);
    }

    /// <summary>
    /// The delay runs on scaled time: 0.4 s pass, two paused seconds add nothing, and 0.2 s more
    /// bring the total to 0.6 s, past the 0.5 s asked for.
    /// </summary>
    [Fact]
    public void DelayedDestroyCountsGameTime()
    {
        var o = new SceneObject("Spark");
        SceneObject.Destroy(o, 0.5f);
        _engine.RunFor(0.4);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 0f;
        _engine.RunFor(2);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1f;
        _engine.RunFor(0.2);
        Assert.True(o.IsDestroyed);
    }

    /// <summary>
    /// Copies Target while Awake runs, so SeenInAwake stays null if Awake comes before the field is
    /// filled.
    /// </summary>
    private sealed class NeedsTarget : Behaviour
    {
        public string? Target { get; set; }

        public string? SeenInAwake { get; private set; }

        public override void Awake() => SeenInAwake = Target;
    }

    /// <summary>
    /// Instantiate holds Awake back until the prefab's builder has returned, for the root and for
    /// its children. Were it run inside AddComponent, as happens for an active object created
    /// directly, both copies would be null.
    /// </summary>
    [Fact]
    public void InstantiatedTemplateAwakensAfterItsFieldsAreFilled()
    {
        var prefab = new Prefab("Fan", (e, parent) =>
        {
            var root = new SceneObject(e, "Fan", parent);
            var n = root.AddComponent<NeedsTarget>();
            var arm = new SceneObject(e, "Arm", root.Transform).AddComponent<NeedsTarget>();
            n.Target = "ring";
            arm.Target = "rope";
            return root;
        });
        SceneObject fan = SceneObject.Instantiate(prefab);
        Assert.Equal("ring", fan.GetComponent<NeedsTarget>()!.SeenInAwake);
        Assert.Equal("rope", fan.Transform.GetChild(0).SceneObject.GetComponent<NeedsTarget>()!.SeenInAwake);
    }

    private sealed class TakesPartner : Behaviour
    {
        public SceneObject? Partner { get; set; }

        public bool DestroyOnUpdate { get; set; }

        public override void Update()
        {
            if (DestroyOnUpdate)
            {
                SceneObject.Destroy(SceneObject);
            }
        }

        /// <summary>
        /// Asks for another object's destruction while its own is under way, which lets tests build
        /// a chain.
        /// </summary>
        public override void OnDestroy() => SceneObject.Destroy(Partner);
    }

    /// <summary>
    /// Destroying First asks for Second from inside OnDestroy, and that in turn asks for Third.
    /// Requests made during a teardown must be taken up too, whether the chain starts in an Update
    /// or from outside a frame; in the second case it is finished before Destroy returns.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyAskedForDuringATeardownIsCarriedOutTheSameFrame(bool inFrame)
    {
        var third = new SceneObject("Third");
        var second = new SceneObject("Second").AddComponent<TakesPartner>();
        second.Partner = third;
        var first = new SceneObject("First").AddComponent<TakesPartner>();
        first.Partner = second.SceneObject;
        if (inFrame)
        {
            first.DestroyOnUpdate = true;
            _engine.Step(2);
        }
        else
        {
            SceneObject.Destroy(first.SceneObject);
        }

        Assert.True(first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
        Assert.Empty(_engine.Objects);
    }

    private sealed class BuildsOnDestroy : Behaviour
    {
        public SceneObject? Built { get; private set; }

        /// <summary>
        /// Creates an object while the engine is tearing down, which a single pass over the objects
        /// known at the start would miss.
        /// </summary>
        public override void OnDestroy() => Built = new SceneObject("Built in teardown");
    }

    [Fact]
    public void DisposingTheEngineTearsDownEveryObjectSurvivorsIncluded()
    {
        var survivorObj = new SceneObject("Survivor");
        // This protects the object when scenes change, not when the engine itself is disposed.
        SceneObject.DontDestroyOnLoad(survivorObj);
        var survivor = survivorObj.AddComponent<Recorder>();
        var child = new SceneObject("Child", survivorObj.Transform).AddComponent<Recorder>();
        // Disabled before it is added, so it gets Awake but no OnEnable, and its teardown has no
        // OnDisable to match.
        var disabled = new SceneObject("Disabled").AddComponent(new Recorder { Enabled = false });
        var sleeper = new SceneObject("Sleeper");
        sleeper.SetActive(false);
        var neverAwake = sleeper.AddComponent<Recorder>();
        var shape = new SceneObject("Shape").AddComponent<ShapeRenderer>();
        var builder = new SceneObject("Builder").AddComponent<BuildsOnDestroy>();
        _engine.Step();
        survivor.Calls.Clear();
        disabled.Calls.Clear();

        Engine later = Engine.CreateHeadless(2);
        _engine.Dispose();

        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, survivor.Calls);
        Assert.Equal("OnDestroy", child.Calls[^1]);
        Assert.Equal(new[] { "OnDestroy" }, disabled.Calls);
        // Its object was never active, so Awake never ran, and a behaviour that was never awakened
        // gets no OnDestroy either. It still counts as destroyed.
        Assert.Empty(neverAwake.Calls);
        Assert.All(new Component[] { survivor, child, disabled, neverAwake, shape, builder }, c => Assert.True(c.IsDestroyed));
        // Checked before the later engine is disposed, so the object built in OnDestroy must have
        // gone down with the first engine, even though another one was created in the meantime.
        Assert.True(builder.Built is { IsDestroyed: true });
        Assert.Empty(_engine.Objects);

        // Shutting an earlier engine down leaves the one in use current.
        Assert.Same(later, Engine.CurrentOrNull);
        later.Dispose();
        Assert.Null(Engine.CurrentOrNull);
    }

    private sealed class Painter : Behaviour, IFrameVisual
    {
        public List<string> Calls { get; } = new();

        public override void LateUpdate() => Calls.Add("LateUpdate");

        public override void OnGUI() => Calls.Add("OnGUI");

        public void UpdateVisual() => Calls.Add("Visual");
    }

    [Fact]
    public void PictureOnlyWorkRunsOncePerDrawnFrameAndNeverHeadless()
    {
        var painter = new SceneObject("Painter").AddComponent<Painter>();
        _engine.Step(2);
        // No RenderPass is set yet, so nothing asks for the visuals.
        Assert.DoesNotContain("Visual", painter.Calls);

        painter.Calls.Clear();
        // The render pass itself calls UpdateFrameVisuals before drawing, which places "Visual"
        // after LateUpdate and OnGUI and ahead of "Draw".
        _engine.RenderPass = () =>
        {
            _engine.UpdateFrameVisuals();
            painter.Calls.Add("Draw");
        };
        _engine.Step();
        Assert.Equal(new[] { "LateUpdate", "OnGUI", "Visual", "Draw" }, painter.Calls);

        painter.Calls.Clear();
        painter.Enabled = false;
        _engine.Step();
        // A disabled behaviour is left out of the visual update as well; "Draw" comes from the
        // render pass and not from the behaviour.
        Assert.Equal(new[] { "Draw" }, painter.Calls);
    }

    /// <summary>
    /// Notes the watched object's position in both steps along with the frame number, so the two
    /// readings of one frame can be paired. Watched must be set before the first Step.
    /// </summary>
    private sealed class PoseReader : Behaviour
    {
        public SceneObject? Watched { get; set; }

        public List<(string Step, int Frame, float X)> Seen { get; } = new();

        public override void Update() => Seen.Add(("Update", Time.FrameCount, Watched!.Transform.LocalPosition.X));

        public override void LateUpdate() => Seen.Add(("LateUpdate", Time.FrameCount, Watched!.Transform.LocalPosition.X));
    }

    // LateUpdate comes after this frame's animation: it sees where the tween put the object this frame, while
    // Update still sees last frame's place.
    [Fact]
    public void LateUpdateSeesThisFramesTweenUpdateDoesNot()
    {
        var moving = new SceneObject("Moving");
        moving.AddComponent(new PositionTween { From = Vector3.Zero, To = new Vector3(6f, 0f, 0f), Duration = 1f });
        PoseReader reader = new SceneObject("Reader").AddComponent<PoseReader>();
        reader.Watched = moving;
        _engine.Step(3);
        // Drops the first three frames, in which the tween and the reader are only getting
        // started.
        reader.Seen.Clear();
        _engine.Step(10);

        var frames = reader.Seen.GroupBy(s => s.Frame).ToList();
        Assert.Equal(10, frames.Count);
        foreach (var frame in frames)
        {
            // Single also proves that a frame holds exactly one reading of each kind; a missing or
            // doubled call throws.
            float update = frame.Single(s => s.Step == "Update").X;
            float late = frame.Single(s => s.Step == "LateUpdate").X;
            // Six units in one second is 0.1 per frame at an even pace of 60 frames a second, so
            // 0.05 leaves room for rounding yet fails if both steps see the same place. The 13
            // frames stepped end well before the tween does.
            Assert.True(late > update + 0.05f, $"frame {frame.Key}: Update saw {update}, LateUpdate {late}");
        }
    }
}
