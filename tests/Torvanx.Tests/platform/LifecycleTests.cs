namespace Torvanx.Tests.Platform;

public sealed class LifecycleTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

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

    private Recorder? _b;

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
        Assert.True(r.IsDestroyed);
        Assert.Equal("OnDestroy", r.Calls[^1]);
    }

    [Fact]
    public void FindSeesOnlyObjectsActiveInHierarchy()
    {
        var parent = new SceneObject("Parent") { Tag = "T" };
        var child = new SceneObject("Child", parent.Transform) { Tag = "C" };
        Assert.Same(child, SceneObject.FindWithTag("C"));
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(SceneObject.FindWithTag("C"));
        Assert.Null(SceneObject.Find("Parent"));
    }
}
