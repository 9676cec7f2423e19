/*
 * Builds a bare "Fight" scene in a headless engine, lets OnStart run in it, and checks what it
 * leaves in Prefs and on the scene objects. Load does the building and returns the objects as a
 * Scene record. PlayerID and Sound have to be in Prefs before Load is called, because the start-up
 * reacts to them. The weak-machine rule is a static method and is tested without a scene.
 */
using Torvanx.Cutscenes;
using Torvanx.Match;

namespace Torvanx.Tests.Cutscenes;

/// <summary>The fight scene's start-up: the tag partner draw, the crowd on weak machines, the root objects, the sound.</summary>
public sealed class OnStartTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the partner test swaps in a new engine per seed; Dispose then releases
    /// the last one.
    /// </summary>
    private Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private sealed record Scene(OnStart Start, SceneObject Gameplay, SceneObject Camera, SceneObject Crowd, AudioSource Sound);

    private Scene Load(int portraits)
    {
        Scene? scene = null;
        // This static field outlives a single test, so it is cleared before the builder below sets
        // it again.
        LevelSelection.levelSelection_Instance = null;
        _engine.Scenes.Register("Fight", e =>
        {
            var ls = new SceneObject(e, "LevelSelection", null).AddComponent(new LevelSelection());
            ls.Enabled = false;
            ls.playerImages = Enumerable.Range(0, portraits).Select(i => Sprite.Portrait("portrait:" + i)).ToArray();
            LevelSelection.levelSelection_Instance = ls;

            var gameplay = new SceneObject(e, "Gameplay", null);
            // Starts hidden, so finding it active later proves that OnStart switched it on.
            gameplay.SetActive(false);
            var camera = new SceneObject(e, "Setup Camera", null);
            var crowd = new SceneObject(e, "Crowd", null);
            var soundObj = new SceneObject(e, "Sounds", null);
            AudioSource sound = soundObj.AddComponent(new AudioSource { PlayOnAwake = false });
            OnStart start = new SceneObject(e, "OnStart", null).AddComponent(new OnStart
            {
                gameplay = gameplay, camera = camera, crowd = crowd, sound = soundObj,
            });
            scene = new Scene(start, gameplay, camera, crowd, sound);
        });
        _engine.LoadScene("Fight");
        _engine.Step();
        return scene!;
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 9)]
    [InlineData(10, 4)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    [InlineData(1, 0)] // too few portraits: the draw falls back to the whole roster
    [InlineData(0, 3)]
    public void ThePartnerIsNeverThePlayersOwnWrestler(int portraits, int playerId)
    {
        // The draw is random, so one seed could pass by luck; forty seeds give a clash many
        // chances to show.
        for (int seed = 0; seed < 40; seed++)
        {
            _engine.Dispose();
            _engine = Engine.CreateHeadless(seed);
            Prefs.SetInt("PlayerID", playerId);
            Scene s = Load(portraits);

            int partner = Prefs.GetInt("S_Player");
            Assert.NotEqual(playerId, partner);
            Assert.Equal(s.Start.rand, partner);
            Assert.InRange(partner, 0, Math.Max(portraits, 10) - 1);
        }
    }

    [Theory]
    [InlineData("On", true)]
    [InlineData("Off", false)]
    [InlineData("", false)]
    public void ShowsTheFightAndFollowsTheSoundSetting(string setting, bool soundOn)
    {
        Prefs.SetString("Sound", setting);
        Scene s = Load(10);
        Assert.True(s.Gameplay.ActiveSelf);
        Assert.False(s.Camera.ActiveSelf);
        Assert.Equal(soundOn, s.Sound.Enabled);
        // The expected value comes from the machine running the test, so it holds on weak and
        // strong ones alike.
        Assert.Equal(!OnStart.IsWeakDevice(Device.MemoryMB, Device.ModelName), s.Crowd.ActiveSelf);

        s.Gameplay.SetActive(false);
        s.Start.Play();
        Assert.True(s.Gameplay.ActiveSelf);
    }

    [Theory]
    [InlineData(1024, "Desktop", true)]
    [InlineData(1025, "Desktop", false)]
    [InlineData(512, "Vivo vivo 1820", true)]
    [InlineData(8192, "Vivo Y71", true)]
    [InlineData(8192, "Infinix HOT 6X", true)]
    [InlineData(8192, "vivo Y71", false)]
    [InlineData(8192, "Vivo Y71 ", false)]
    [InlineData(8192, "Vivo vivo 1724 Pro", false)]
    public void WeakMachinesAreKnownByMemoryOrExactModel(int memory, string model, bool weak)
    {
        // Memory of 1024 counts as weak and 1025 does not; model names must match whole, including
        // case and trailing spaces.
        Assert.Equal(weak, OnStart.IsWeakDevice(memory, model));
    }
}
