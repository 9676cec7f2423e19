/*
 * Checks that a warmed-up engine runs frames without allocating managed memory. Two hundred Busy
 * behaviours keep updates, timers, coroutines and transforms at work, and one of them also toggles
 * a small tree of Listener objects and searches the scene. The test runs warm-up frames first,
 * then compares the thread's allocation counter around 300 more.
 */
using System.Collections;

namespace Torvanx.Tests.Platform;

public sealed class FrameAllocationTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private sealed class Busy : Behaviour
    {
        /// <summary>
        /// One shared wait object serves all the coroutines; creating one at the yield would
        /// allocate in the measured frames.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);

        public int Work { get; private set; }

        public SceneObject? Blinker { get; set; }

        public override void Start()
        {
            InvokeRepeating(nameof(Tick), 0.05f, 0.05f);
            StartCoroutine(Loop());
        }

        public override void Update()
        {
            Work++;
            Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            if (Blinker is not null)
            {
                // Flipping the state raises OnEnable or OnDisable on the blinker and its child.
                // Only one Busy gets the blinker, since an even number of flips in a frame would
                // cancel out.
                Blinker.SetActive(!Blinker.ActiveSelf);
                _ = SceneObject.Find("Ring/Corner");
                _ = SceneObject.FindWithTag("Player");
            }
        }

        public override void FixedUpdate() => Work++;

        public override void LateUpdate() => Work += Transform.Position.X > 0 ? 1 : 0;

        public void Tick()
        {
            Work++;
            // No timer has this name, so this covers a search that finds nothing.
            CancelInvoke("Nothing");
            _ = IsInvoking(nameof(Tick));
        }

        private IEnumerator Loop()
        {
            while (true)
            {
                Work++;
                yield return null;
                yield return Pause;
            }
        }
    }

    private sealed class Listener : Behaviour
    {
        public override void OnEnable()
        {
        }

        public override void OnDisable()
        {
        }

        public override void Update()
        {
        }
    }

    [Fact]
    public void WarmEngineAllocatesNothingPerFrame()
    {
        var ring = new SceneObject("Ring") { Tag = "Player" };
        new SceneObject("Corner", ring.Transform).AddComponent<Listener>();
        var blinker = new SceneObject("Blinker");
        new SceneObject("Inner", blinker.Transform).AddComponent<Listener>();
        blinker.AddComponent<Listener>();

        for (int i = 0; i < 200; i++)
        {
            var parent = new SceneObject("Fan" + i);
            var b = new SceneObject("Body", parent.Transform).AddComponent<Busy>();
            if (i == 0)
            {
                b.Blinker = blinker;
            }
        }

        _engine.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(300);
        // The counter covers this thread only, so tests on other threads do not disturb it.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // One coroutine and one timer per Busy must still be alive, otherwise the zero above could
        // come from an idle engine.
        Assert.Equal(200, _engine.Sequences.Count);
        Assert.Equal(200, _engine.Timers.Count);
    }
}
