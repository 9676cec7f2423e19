/*
 * Checks when a requested scene load takes effect, what outlives it and how a refused load is
 * reported. Registered builders and their Probe objects write to one shared event list, so a test
 * can compare the order of building, callbacks and destruction. Builders name their object after
 * the scene, which is how ProbeOf finds it again. A probe's settable properties make it request a
 * load from Start or Update, that is, from inside the engine's own work.
 */
namespace Torvanx.Tests.Platform;

public sealed class SceneLoadTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);
    private readonly List<string> _events = new();

    public SceneLoadTests()
    {
        // Registration order gives the build index: Boot is 0 and MainMenu is 1, which the load by
        // number relies on.
        _engine.Scenes.Register("Boot", e => Build("Boot"));
        _engine.Scenes.Register("MainMenu", e => Build("MainMenu"));
        _engine.Scenes.RegisterPlaceholder("Modes Selection");
    }

    public void Dispose() => _engine.Dispose();

    private void Build(string scene)
    {
        _events.Add("build " + scene);
        // Events and Scene are set only after AddComponent returns, yet the load test expects
        // "awake MainMenu" in the shared list. That holds only because Awake waits until the
        // builder has finished.
        var probe = new SceneObject(scene + "Probe").AddComponent<Probe>();
        probe.Events = _events;
        probe.Scene = scene;
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Events { get; set; } = new();

        public string Scene { get; set; } = "";

        public int Updates { get; private set; }

        public string? LoadFromStart { get; set; }

        public bool ViaEngine { get; set; }

        public string? LoadOnUpdate { get; set; }

        public SceneObject? DestroyOnUpdate { get; set; }

        public override void Awake() => Events.Add("awake " + Scene);

        public override void Start()
        {
            Events.Add("start " + Scene);
            if (LoadFromStart is { } next)
            {
                if (ViaEngine)
                {
                    Engine.LoadScene(next);
                }
                else
                {
                    SceneManager.LoadScene(next);
                }
            }
        }

        public override void Update()
        {
            Updates++;
            Events.Add("update " + Scene);
            if (LoadOnUpdate is { } next)
            {
                // Cleared before the request so that a probe which stays alive, as after a refused
                // load, does not ask again next frame.
                LoadOnUpdate = null;
                SceneManager.LoadScene(next);
                // Asked for after the load, so the log can show that destroys still come first.
                // Tests that set only LoadOnUpdate pass null here.
                SceneObject.Destroy(DestroyOnUpdate);
            }
        }

        /// <summary>
        /// Logging the active scene here shows that a load requested in Update has not yet switched
        /// scenes by LateUpdate.
        /// </summary>
        public override void LateUpdate() => Events.Add("late " + Scene + " in " + SceneManager.ActiveSceneName);

        public override void OnDestroy() => Events.Add("destroy " + Scene);
    }

    private Probe ProbeOf(string scene) => _engine.Find(scene + "Probe")!.GetComponent<Probe>()!;

    [Fact]
    public void LoadRequestedInAFrameHappensAtItsEndAfterTheDestroys()
    {
        _engine.LoadScene("Boot");
        Probe boot = ProbeOf("Boot");
        var doomed = new SceneObject("Doomed").AddComponent<Probe>();
        doomed.Events = _events;
        doomed.Scene = "Doomed";
        // Disabled, so it adds no update or late lines to the expected list, but its OnDestroy is
        // still logged.
        doomed.Enabled = false;
        boot.LoadOnUpdate = "MainMenu";
        boot.DestroyOnUpdate = doomed.SceneObject;
        // Drops the lines from loading Boot, leaving just the events of the one frame under test.
        _events.Clear();

        _engine.Step();

        Assert.Equal(
            new[]
            {
                "update Boot", "late Boot in Boot", "destroy Doomed", "destroy Boot",
                "build MainMenu", "awake MainMenu", "start MainMenu",
            },
            _events);
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        Assert.True(boot.IsDestroyed);
    }

    [Fact]
    public void SurvivorKeepsRunningAcrossLoadsAndIsNotRebuilt()
    {
        _engine.LoadScene("Boot");
        Probe boot = ProbeOf("Boot");
        SceneObject.DontDestroyOnLoad(boot.SceneObject);
        _engine.Step(2);
        SceneManager.LoadScene(1);
        _engine.Step();
        _engine.Step();

        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.Same(boot, ProbeOf("Boot"));
        Assert.False(boot.IsDestroyed);
        // Two frames before the request and two after it make 4, so the survivor missed no update
        // during the switch.
        Assert.Equal(4, boot.Updates);
        Assert.Single(_events, "awake Boot");
        Assert.Single(_events, "start Boot");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadAskedForByANewScenesStartWaitsForTheEndOfItsFirstFrame(bool viaEngine)
    {
        _engine.Scenes.Register("Splash", e =>
        {
            Build("Splash");
            Probe p = ProbeOf("Splash");
            p.LoadFromStart = "MainMenu";
            p.ViaEngine = viaEngine;
        });

        _engine.LoadScene("Splash");
        Assert.Equal("Splash", _engine.ActiveSceneName);
        // Start runs inside the load of Splash, so its own request is held as pending and Splash
        // still gets one full frame.
        Assert.True(_engine.Scenes.HasPending);

        _engine.Step();
        Assert.Equal("MainMenu", _engine.ActiveSceneName);
        Assert.Contains("update Splash", _events);
    }

    /// <summary>
    /// A placeholder and a name that was never registered are refused with different messages, and
    /// both leave the current scene alive.
    /// </summary>
    [Theory]
    [InlineData("Modes Selection", "not in this build")]
    [InlineData("Nowhere", "has not been added")]
    public void UnavailableScenesLogAndStayPut(string scene, string logged)
    {
        _engine.LoadScene("Boot");
        Probe boot = ProbeOf("Boot");
        boot.LoadOnUpdate = scene;
        _engine.Step();
        Assert.Equal("Boot", _engine.ActiveSceneName);
        Assert.False(boot.IsDestroyed);
        Assert.Contains(_engine.LogLines, l => l.Contains(scene, StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void BadBuildIndexLogsAndStaysPut()
    {
        _engine.LoadScene("Boot");
        SceneManager.LoadScene(7);
        SceneManager.LoadScene(-1);
        _engine.Step();
        Assert.Equal("Boot", _engine.ActiveSceneName);
        // The indexes 7 and -1 must log one line apiece, so neither end of the range goes
        // unchecked.
        Assert.Equal(2, _engine.LogLines.Count(l => l.Contains("build index", StringComparison.Ordinal)));
    }
}
