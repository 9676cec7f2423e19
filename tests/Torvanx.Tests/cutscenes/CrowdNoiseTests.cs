/*
 * Plays the real fight scene with a bot at the controls and listens through the silent audio
 * output. Two sources are read: the live voices, for the murmur's volume and pause state, and the
 * engine's audio log, for the names of clips played and their order. Open stores the sound
 * settings, loads the scene and runs on until the fight shows; after that the tests reach the
 * fight through its static instances. One test compares loudness from the clips' samples instead
 * of from playback.
 */
using Torvanx.Automation;
using Torvanx.Combat;
using Torvanx.Content;
using Torvanx.Cutscenes;
using Torvanx.Hud;
using Torvanx.Match;
using Torvanx.Scenes;
using Torvanx.Tests.Content.Audio;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Cutscenes;

/// <summary>The crowd in the real fight: heard under it, stirred by the blows, cheering the win, quiet when asked.</summary>
public sealed class CrowdNoiseTests : IDisposable
{
    private readonly Engine _engine = HeadlessFight.Create(7);

    public void Dispose() => HeadlessFight.Close(_engine);

    private SilentAudioOut Out => (SilentAudioOut)_engine.AudioOut;

    /// <summary>
    /// Null while no voice plays the loop; two voices playing it at once would throw, so a doubled
    /// murmur fails the test.
    /// </summary>
    private SilentVoice? Murmur => Out.Voices.Values.SingleOrDefault(v => v.Clip.Name == "crowd_loop");

    /// <summary>
    /// A fresh copy of the log at each call, in playing order, so positions taken from one call
    /// hold in a later one as long as the log only grows.
    /// </summary>
    private List<string> Played() => _engine.AudioLog.Select(p => p.Name).ToList();

    /// <summary>
    /// The settings are stored before the scene loads, so that whatever reads them at its start
    /// finds them. The bot is returned because some tests must stop it from answering the result
    /// card.
    /// </summary>
    private AutoplayBot Open(string sound)
    {
        Prefs.SetString("Sound", sound);
        Prefs.SetString("Music", "On");
        GameScenes.Register(_engine, new LaunchOptions { Autoplay = true });
        MatchRunner.SeedMatch(1, 0);
        _engine.LoadScene(GamePlayScene.Name);
        _engine.Step();
        HeadlessFight.RunUntilFightShows(_engine);
        return _engine.FindObjectOfType<AutoplayBot>()!;
    }

    [Fact]
    public void TheCrowdMurmursUnderTheFightSwellsWithTheBlowsAndCheersTheWin()
    {
        AutoplayBot bot = Open("On");
        // Otherwise the bot could dismiss the result card before the paused murmur has been
        // checked.
        bot.AnswerResults = false;
        CrowdNoise crowd = CrowdNoise.Current!;
        Assert.NotNull(crowd);
        _engine.Step(2);
        SilentVoice murmur = Murmur!;
        Assert.True(murmur.Loop && !murmur.Paused);
        Assert.Equal(crowd.quietVolume, murmur.Volume, 2);

        // Through the fight: louder after blows land, settling back between them.
        var volumes = new List<float>();
        // The condition doubles as a probe: it records the murmur's volume each time it is asked,
        // until a winner's name is set or 200 s have passed.
        Assert.True(_engine.RunUntil(() =>
        {
            volumes.Add(murmur.Volume);
            return ComboManager.cm_Instance!.winnerPerson.Length > 0;
        }, 200));
        Assert.Equal("Player", ComboManager.cm_Instance!.winnerPerson);
        int loudest = volumes.IndexOf(volumes.Max());
        Assert.True(volumes[loudest] > crowd.quietVolume + 0.12f, $"the crowd only rose to {volumes[loudest]:0.00}");
        // A volume more than 0.1 under the peak counts on either side of it, since the loudest
        // moment may come at the very end.
        Assert.True(volumes.Take(loudest).Any(v => v < volumes[loudest] - 0.1f) || volumes.Skip(loudest).Any(v => v < volumes[loudest] - 0.1f),
            "the crowd never settled");
        Assert.Contains(Played(), n => n.StartsWith("punch_", StringComparison.Ordinal));

        // The count, then the result and the crowd's cheer; the loop goes on under the count.
        Assert.True(_engine.RunUntil(() => Played().Contains("you_win"), 8));
        _engine.Step();
        // Only a cheer from "you_win" onwards counts; one for an earlier knockdown would not do.
        Assert.Contains("crowd_cheer", Played().Skip(Played().IndexOf("you_win")));
        Assert.False(murmur.Paused);

        // The result card stops the clock, and the crowd holds its breath with it.
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.winPanel!.ActiveSelf && Time.TimeScale == 0f, 6));
        _engine.Step();
        Assert.True(murmur.Paused);

        // The reward is counted in with the chink of coins.
        int before = Played().Count;
        // The bot may now answer the card, and only sounds logged after this point are searched
        // for coins.
        bot.AnswerResults = true;
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.loader!.ActiveInHierarchy, 5));
        Assert.True(Played().Skip(before).Count(n => n == "coin") >= 2, string.Join(", ", Played().Skip(before)));
    }

    [Fact]
    public void TheCrowdCheersAFighterGoingDownAndSaysOohAtASlam()
    {
        Open("On");
        _engine.Step(2);
        LevelManager r = LevelManager.level_Manager!;
        SceneObject foe = r.enemy[r.enemyRand_1];

        // Called by hand instead of waiting for a real knockdown. The second call on the same
        // fighter must not add a second cheer.
        foe.GetComponent<HitReaction>()!.WaitForBell();
        foe.GetComponent<HitReaction>()!.WaitForBell();
        Assert.Single(Played(), n => n == "crowd_cheer");
        Assert.Equal(1f, CrowdNoise.Current!.Excitement, 2);

        _engine.RunFor(2);
        r.comboEnemy[r.enemyRand_1].GetComponent<OnComboEnemy>()!.soundEffects();
        // From the first slam on, the log must hold exactly these two, in this order.
        Assert.Equal(new[] { "slam", "crowd_ooh" }, Played().SkipWhile(n => n != "slam"));
    }

    [Fact]
    public void WithSoundOffTheCrowdIsSilentButTheFightGoesOn()
    {
        AutoplayBot bot = Open("Off");
        bot.AnswerResults = false;
        Assert.True(_engine.RunUntil(() => ComboManager.cm_Instance!.winnerPerson.Length > 0, 200));
        Assert.True(_engine.RunUntil(() => UI.ui_Intance!.winPanel!.ActiveSelf, 10));

        Assert.Null(Murmur);
        Assert.DoesNotContain(Played(), n => n.StartsWith("crowd_", StringComparison.Ordinal));
        // Arena sounds are still logged, so the missing crowd names do not come from an empty log.
        Assert.Contains(Played(), n => n.StartsWith("arena_", StringComparison.Ordinal));
    }

    [Fact]
    public void OnASmallSpeakerALightBlowIsHeardOverTheFightMusicAndTheCrowdAtItsLoudest()
    {
        Open("On");
        _engine.Step(2);
        LevelManager r = LevelManager.level_Manager!;
        AudioClip[] blows = r.players.Concat(r.enemy).SelectMany(b => b.GetComponent<HitReaction>()!.HitSFXlow).Distinct().ToArray();
        AudioSource music = UI.ui_Intance!.music!.GetComponent<AudioSource>()!;
        CrowdNoise crowd = CrowdNoise.Current!;

        // Scales the samples by the playing volume, passes them through the small-speaker model
        // and takes the loudest momentary level in LUFS.
        double Heard(AudioClip clip, float volume) => AudioMeter.MomentaryMax(AudioMeter.SmallSpeaker(clip.Samples.Select(v => v * volume).ToArray()));
        double musicLevel = Heard(music.Clip!, music.Volume);
        // The crowd is measured at its top volume, not at the quiet one it starts from, so the
        // blow is held against the hardest case.
        double crowdLevel = Heard(crowd.murmur!.Clip!, crowd.loudVolume);
        double click = Heard(SoundBank.Get("click"), 1f);

        Assert.NotEmpty(blows);
        foreach (AudioClip blow in blows)
        {
            // A light hit plays at 0.7.
            double level = Heard(blow, 0.7f);
            // The blow is compared with each of the three on its own, not with their sum.
            Assert.True(level > musicLevel && level > crowdLevel && level > click,
                $"{blow.Name} at {level:0.0} LUFS under the music ({musicLevel:0.0}), the crowd ({crowdLevel:0.0}) or a click ({click:0.0})");
        }
    }
}
