namespace Torvanx.Tests.Platform.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly Engine _engine = Engine.CreateHeadless(1);

    public void Dispose() => _engine.Dispose();

    private SilentAudioOut Out => (SilentAudioOut)_engine.AudioOut;

    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    private AudioSource Music(SceneObject? parent = null)
    {
        var obj = new SceneObject("music", parent?.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip("menu_theme", 2f);
        source.Loop = true;
        source.Play();
        return source;
    }

    [Fact]
    public void DisablingALoopHoldsItAndEnablingResumesTheSameVoice()
    {
        AudioSource music = Music();
        _engine.Step(30);
        int voice = Out.Voices.Keys.Single();

        music.Enabled = false;
        Assert.False(music.IsPlaying);
        Assert.True(Out.Voices[voice].Paused);
        _engine.Step(30);

        music.Enabled = true;
        Assert.True(music.IsPlaying);
        Assert.False(Out.Voices[voice].Paused);
        Assert.Single(Out.Voices);

        // The resume goes on from where the loop was, so it is not a new play.
        Assert.Single(_engine.AudioLog);
        Assert.InRange(music.TimePosition, 0.45f, 0.55f);
    }

    [Fact]
    public void DeactivatingAParentSilencesTheLoopUntilItIsActiveAgain()
    {
        var root = new SceneObject("gameplay");
        AudioSource music = Music(root);

        root.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.True(Out.Voices.Values.Single().Paused);

        root.SetActive(true);
        Assert.True(music.IsPlaying);
        Assert.False(Out.Voices.Values.Single().Paused);
    }

    [Fact]
    public void StoppedOrDestroyedSourcesFreeTheirVoice()
    {
        AudioSource a = Music();
        AudioSource b = Music();
        Assert.Equal(2, Out.Voices.Count);

        a.Stop();
        SceneObject.Destroy(b.SceneObject);
        _engine.Step();

        Assert.Empty(Out.Voices);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void ASingleClipStopsWhenDisabledAndPlayOnAwakeStartsItAgain()
    {
        var obj = new SceneObject("sfx");
        var source = new AudioSource { Clip = Clip("crowd_cheer", 1f) };
        obj.AddComponent(source);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.Empty(Out.Voices);

        source.Enabled = true;
        Assert.True(source.IsPlaying);
        Assert.Equal(2, _engine.AudioLog.Count(p => p.Name == "crowd_cheer" && p.Kind == AudioPlayKind.Source));

        _engine.RunFor(1.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADisabledSourcePlaysNothingAtAll()
    {
        var obj = new SceneObject("sfx");
        var source = obj.AddComponent<AudioSource>();
        source.Enabled = false;
        source.Clip = Clip("click", 0.1f);

        source.Play();
        source.PlayOneShot(Clip("coin", 0.1f));

        Assert.Empty(_engine.AudioLog);
        Assert.Empty(Out.Voices);
        Assert.Equal(0, Out.OneShotCount);
    }

    [Fact]
    public void PlayClipAtPointLogsNamePositionAndVolume()
    {
        AudioClip bell = Clip("bell", 0.5f);
        AudioSource.PlayClipAtPoint(bell, new Vector3(1, 2, 3), 0.8f);
        AudioSource.PlayClipAtPoint(bell, Vector3.Zero, 7f);
        AudioSource.PlayClipAtPoint(null, Vector3.Zero, 1f);

        Assert.Collection(
            _engine.AudioLog,
            p => Assert.Equal(("bell", new Vector3(1, 2, 3), 0.8f, AudioPlayKind.AtPoint), (p.Name, p.Position, p.Volume, p.Kind)),
            p => Assert.Equal(1f, p.Volume));
        Assert.Equal(2, Out.OneShotCount);
    }

    [Fact]
    public void OneShotsPlayAtTheSourcesVolumeOnItsObject()
    {
        var obj = new SceneObject("ui");
        obj.Transform.Position = new Vector3(0, 1, 0);
        var source = obj.AddComponent<AudioSource>();
        source.Volume = 0.5f;

        source.PlayOneShot(Clip("count_1", 0.2f), 0.6f);

        AudioPlay play = Assert.Single(_engine.AudioLog);
        Assert.Equal(("count_1", new Vector3(0, 1, 0), AudioPlayKind.OneShot), (play.Name, play.Position, play.Kind));
        Assert.Equal(0.3f, play.Volume, 4);
    }

    [Fact]
    public void DistanceFromTheListenerLowersTheVolumeAndSidesPan()
    {
        var cam = new SceneObject("camera");
        Transform ears = cam.AddComponent<AudioListener>().Transform;

        AudioListener.Attenuate(ears, new Vector3(0, 0, 3), out float nearGain, out float nearPan);
        AudioListener.Attenuate(ears, new Vector3(0, 0, 46), out float farGain, out _);
        AudioListener.Attenuate(ears, new Vector3(-5, 0, 0), out _, out float rightPan);

        Assert.Equal(1f, nearGain);
        Assert.Equal(0f, nearPan, 4);
        Assert.InRange(farGain, 0.3f, 0.4f);
        Assert.True(rightPan > 0.5f, "a sound on the listener's right pans right");
    }

    [Fact]
    public void AssigningTheHostsOutMovesRunningLoopsOntoIt()
    {
        AudioSource music = Music();
        AudioSource held = Music();
        held.Enabled = false;
        var host = new SilentAudioOut();

        _engine.AudioOut = host;

        Assert.Equal(2, host.Voices.Count);
        Assert.Single(host.Voices.Values, v => v.Paused);
        Assert.True(music.IsPlaying);
        host.Dispose();
    }
}
