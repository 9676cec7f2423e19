/*
 * Records runs, plays them back and compares the two by match line, exit code or state hash; other
 * tests feed the player damaged files. Run takes the command-line way through CommandLine.Parse
 * and GameHost.Run with the console captured. Play and the uneven-frame test drive an engine by
 * hand, where each frame must go BeforeFrame, Tick, AfterFrame. Files go into a temporary folder
 * that Dispose deletes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Torvanx.Automation;
using Torvanx.Desktop;
using Torvanx.Scenes;
using Torvanx.Tests.Scenes;

namespace Torvanx.Tests.Automation;

/// <summary>Recording runs and playing them back: the same match, frame for frame, and clear words for bad files.</summary>
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// folder, even when runs overlap.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "torvanx-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // The sink is static and would otherwise outlive the test that set it.
        Log.Sink = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ARecordedLevelOneMatchReplaysToTheSameWinnerSecondsAndHealth()
    {
        // A save that has seen play: another wrestler, coins, a last opponent the draw must not repeat.
        string save = Path.Combine(_dir, "save");
        Directory.CreateDirectory(save);
        string before = """{"version":1,"ints":{"PlayerID":3,"TotalCoins":1234,"E_UnlockLevel":4},"strings":{"Enemy1":"E2","Sound":"Off"}}""";
        File.WriteAllText(Path.Combine(save, "prefs.json"), before);
        string file = Path.Combine(_dir, "match.rec");

        (int code, string recorded, _) = Run("--headless", "--autoplay", "--level", "1", "--seed", "11", "--data-dir", save, "--record", file);
        Assert.Equal(0, code);
        string line = MatchLine(recorded);
        // The line also carries both healths and the last frame number, so the comparison after
        // the replay covers far more than the winner.
        Assert.Matches(@"winner=(Player|Enemy) game_seconds=\d+\.\d player_health=-?\d+(\.\d+)? enemy_health=-?\d+(\.\d+)? frame=\d+$", line);

        // The recorded run may have saved progress, so the starting text is put back; the last
        // check can then show that the replay wrote nothing to it.
        File.WriteAllText(Path.Combine(save, "prefs.json"), before);
        (code, string replayed, string errors) = Run("--headless", "--replay", file);

        Assert.Equal(0, code);
        Assert.Equal(line, MatchLine(replayed));
        Assert.Contains("to the recorded result", replayed);
        Assert.Equal(string.Empty, errors);
        // The replay plays on the recorded save in memory: the player's own save is left as it was.
        Assert.Equal(before, File.ReadAllText(Path.Combine(save, "prefs.json")));
    }

    [Fact]
    public void PlayerInputAtUnevenFrameTimesIsReplayedFrameForFrameAndATamperedReplayIsCaught()
    {
        string file = Path.Combine(_dir, "input.rec");
        uint recordedEnd;
        // Recorded on a machine with a network, played back on one without.
        using (Engine engine = HeadlessFight.Create(4, offline: false))
        {
            using ReplaySession rec = ReplaySession.Record(engine, file, new[] { KeyValuePair.Create("level", "2") }, endAfterMatch: false);
            // Started after the session is attached, so the recording covers the loading frames
            // too. Play keeps the same order.
            GameScenes.Start(engine, options: new LaunchOptions { Level = 2 });
            for (int f = 0; f < 1500; f++)
            {
                // What a player does: the loadout's keys, walking in, blows, the mouse, a pad that comes and goes.
                InputDriver input = engine.Input;
                // The script repeats every 97 frames. As 97 is not a multiple of 3, a step that
                // falls on a long frame in one round falls on a short one in another: frame 3 is
                // long, frame 100 is short.
                switch (f % 97)
                {
                    case 3: input.Press(Key.Enter); break;
                    case 5: input.Release(Key.Enter); break;
                    case 10: input.Press(Key.W); input.Press(Key.J); break;
                    // K goes down and up within one frame, so the recording must keep both events
                    // and their order, not just the keys held at the end of the frame.
                    case 12: input.Release(Key.J); input.Press(Key.K); input.Release(Key.K); break;
                    case 40: input.Release(Key.W); input.PointerDown(1500, 800); break;
                    case 41: input.PointerDrag(1520, 760); break;
                    // The pad stays connected until step 62, so its stick and button are recorded
                    // between the two changes of connection.
                    case 44: input.PointerUp(1520, 760); input.ConnectPad(); input.PadLeftStick = new System.Numerics.Vector2(0.1f, 0.9f); break;
                    case 60: input.Press(PadButton.South); input.PadLeftStick = default; break;
                    case 62: input.Release(PadButton.South); input.DisconnectPad(); input.Scroll(-1.5f); break;
                }

                // One frame in three is long: 500 / 30 + 1000 / 90 is about 27.8 s of play. Tick
                // must take the time that BeforeFrame returns, since in playback that is the
                // recorded one.
                float dt = rec.BeforeFrame(engine, f % 3 == 0 ? 1f / 30f : 1f / 90f);
                engine.Tick(dt);
                rec.AfterFrame(engine, TextWriter.Null);
            }

            rec.Close(TextWriter.Null, TextWriter.Null);
            // Taken inside the block, because the engine is disposed at its end.
            recordedEnd = ReplaySession.StateHash(engine);
        }

        string text = File.ReadAllText(file);
        // Equal hashes would not tell which kinds of input the file holds, so a key press, a
        // pointer press, a stick position and the network state are each looked for.
        Assert.Contains(" k+J", text);
        Assert.Contains(" pd:1500,800", text);
        Assert.Contains(" ls:0.1,0.9", text);
        Assert.Contains(" net:", text);

        (uint played, int code) = Play(text);
        Assert.Equal(0, code);
        Assert.Equal(recordedEnd, played);

        // Without the player's Enter presses the game goes another way, which the replay says instead of ending quietly.
        (_, code) = Play(text.Replace(" k+Enter", string.Empty, StringComparison.Ordinal));
        // The frames and their times are still in the file, so it parses as a complete recording;
        // only the comparison of the game's state can notice the change.
        Assert.Equal(ReplaySession.DivergedExitCode, code);
    }

    [Fact]
    public void AQuickMatchsOpponentsFollowTheSeedWhateverTheSaveFoughtLast()
    {
        foreach (int seed in new[] { 1, 2, 3, 7 })
        {
            // The opponent drawn from an empty save is then set as the last one fought, the case
            // where a rule against repeats would change the draw.
            string fresh = DrawnOpponent(seed, null);
            Assert.Equal(fresh, DrawnOpponent(seed, fresh));
        }
    }

    [Fact]
    public void AReplayOfAnotherBuildSaysSo()
    {
        string file = Path.Combine(_dir, "old.rec");
        Assert.Equal(0, Run("--headless", "--scene", "MainMenu", "--frames", "40", "--record", file).Code);
        // Only the build line is replaced. Another build is a warning on the error stream, so the
        // run still plays every frame and ends with 0.
        File.WriteAllText(file, Regex.Replace(File.ReadAllText(file), "(?m)^build .*$", "build 0123456789abcdef"));

        (int code, string output, string errors) = Run("--headless", "--replay", file);

        Assert.Equal(0, code);
        Assert.Contains("recorded by build 0123456789abcdef; this is build " + ReplaySession.BuildId, errors);
        Assert.Contains("played 40 frames", output);
    }

    [Fact]
    public void ARecordingCutShortPlaysUpToWhereItStoppedAndSaysSo()
    {
        string file = Path.Combine(_dir, "cut.rec");
        Assert.Equal(0, Run("--headless", "--scene", "MainMenu", "--frames", "90", "--record", file).Code);
        // What a killed run leaves: the frames it flushed, half a line, no end line.
        string[] lines = File.ReadAllLines(file);
        // The last line must stay without a line break, as a write stopped midway leaves it. The
        // damaged "k+Nuke" file below does end its line, and is refused for the unknown key.
        File.WriteAllText(file, string.Join('\n', lines.Take(lines.Length - 20)) + "\nf 0.0166 k+Ent");

        (int code, string output, string errors) = Run("--headless", "--replay", file);

        Assert.Equal(0, code);
        Assert.Contains("cut short after", errors);
        Assert.Contains("played", output);
    }

    /// <summary>
    /// The header holds one entry a line with percent escapes, so line breaks, tabs and the percent
    /// sign itself are the risky ones. Written unescaped, "100%25" would come back as "100%".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("%")]
    [InlineData("Modes Selection")]
    [InlineData("100%25 ü 名前\n\ttab")]
    [InlineData("{\"interstitial\": true}")]
    public void SavedTextsOfAnyKindComeBackFromTheHeaderAsTheyWere(string text)
    {
        string file = Path.Combine(_dir, "texts.rec");
        var header = new ReplayFile { Build = "b", Seed = -5, RemoteConfig = text };
        // The added "key" keeps the name from being empty in the empty-text case, and puts the
        // awkward characters into the name as well as the value.
        header.PrefStrings.Add(new(text + "key", text));
        header.Launch.Add(new("scene", text));
        // The writer has to be closed before the file is loaded, so it gets a block of its own.
        using (var writer = new ReplayWriter(file, header))
        {
            writer.Frame(0.25f, new[] { new ReplayEvent(ReplayEventKind.PointerDown, 0, 12.5f, -3f) });
            writer.Finish(text);
        }

        ReplayFile back = ReplayFile.Load(file, out string? problem)!;
        Assert.Null(problem);
        Assert.Equal((text + "key", text), (back.PrefStrings[0].Key, back.PrefStrings[0].Value));
        Assert.Equal((text, text, text, -5), (back.RemoteConfig, back.LaunchValue("scene"), back.Result, back.Seed));
        Assert.Equal(new ReplayEvent(ReplayEventKind.PointerDown, 0, 12.5f, -3f), back.Frames.Single().Events.Single());
    }

    /// <summary>
    /// Each row pairs a file's text with a part of the message it must bring. The rows follow the
    /// format from top to bottom: first line, header, frames, end line, then checks and header
    /// values. In the last row the escapes are well formed, but the bytes they stand for are not
    /// valid UTF-8.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "", "it is empty" },
        { "hello\n", "line 1: this is not a Torvanx replay" },
        { "torvanx-replay 2\n", "not the format 1" },
        { "torvanx-replay 1\nseed x\nframes\n", "line 2: the seed is not a whole number" },
        { "torvanx-replay 1\nseed 1\n", "it has no frames" },
        { "torvanx-replay 1\nframes\nf NaN\n", "line 3: a frame's time 'NaN'" },
        { "torvanx-replay 1\nframes\nf -0.5\n", "is not a number of seconds" },
        { "torvanx-replay 1\nframes\nf 0.016 k+Nuke\n", "'Nuke' is not a key of the game" },
        { "torvanx-replay 1\nframes\nf 0.016 k+999\n", "'999' is not a key" },
        { "torvanx-replay 1\nframes\nf 0.016 pd:1e30,5\n", "out of range" },
        { "torvanx-replay 1\nframes\nf 0.016 scr:0,720\n", "out of range" },
        { "torvanx-replay 1\nframes\nf 0.016\nend 7\n", "the end line counts '7' frames, but the file holds 1" },
        { "torvanx-replay 1\nframes\nf 0.016\nend 1\nf 0.016\n", "nothing may follow the end line" },
        { "torvanx-replay 1\nframes\nc 5 12\n", "a check needs a frame count in order" },
        { "torvanx-replay 1\nlaunch level 99\nframes\nf 0.016\n", "launch option level '99'" },
        { "torvanx-replay 1\npref-string Enemy1 %E2%28\nframes\n", "not escaped text" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedReplayGetsAClearMessageAndExitCodeTwo(string content, string expected)
    {
        string file = Path.Combine(_dir, "damaged.rec");
        // Written without a byte-order mark, so the file holds the content alone and the empty
        // case really is empty.
        File.WriteAllText(file, content, new UTF8Encoding(false));

        (int code, _, string errors) = Run("--headless", "--replay", file);

        Assert.Equal(2, code);
        Assert.Contains("cannot play the replay", errors);
        Assert.Contains(expected, errors);
    }

    [Theory]
    [InlineData("fifo", "not a plain file")]
    [InlineData("device", "not a plain file")]
    [InlineData("folder", "it is a folder")]
    [InlineData("huge", "a replay is at most 64 MiB")]
    [InlineData("binary", "not UTF-8 text")]
    [InlineData("missing", "there is no such file")]
    public async Task ANonRegularHugeOrBinaryReplayIsRefusedWithoutHanging(string kind, string expected)
    {
        string path = Path.Combine(_dir, kind + ".rec");
        // "missing" has no case here: its path is simply left without a file.
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading waits until someone writes, and nobody does here, so
                // the kind of file must be checked before it is opened.
                Process.Start("mkfifo", path)!.WaitForExit();
                break;
            case "device":
                // The device never reaches an end, so reading it whole would not finish. It is
                // reached through a link, so the check has to look at the target.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "huge":
                using (var fs = new FileStream(path, FileMode.Create))
                {
                    // Sets the size to one byte over the limit without writing any content.
                    fs.SetLength(ReplayFile.MaxBytes + 1L);
                }

                break;
            case "binary":
                File.WriteAllBytes(path, new byte[] { 0x74, 0x6F, 0xFF, 0xFE, 0x00, 0x80 });
                break;
        }

        // A pipe that blocked the read would hold the run: it must come back well within the wait.
        (int code, _, string errors) = await Task.Run(() => Run("--headless", "--replay", path)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(2, code);
        Assert.Contains(expected, errors);
    }

    [Fact]
    public void DamagedCopiesOfARealReplayNeverThrow()
    {
        string file = Path.Combine(_dir, "real.rec");
        Assert.Equal(0, Run("--headless", "--scene", "MainMenu", "--frames", "60", "--record", file).Code);
        byte[] good = File.ReadAllBytes(file);
        // A fixed seed makes a failing copy come up again on the next run.
        var random = new Random(5);
        // Bytes that are not UTF-8 become replacement characters instead of an exception, so the
        // damage reaches the parser as text.
        var utf8 = new UTF8Encoding(false, throwOnInvalidBytes: false);
        for (int i = 0; i < 3000; i++)
        {
            // Each round starts from a fresh copy, so the damage does not add up over the 3000
            // rounds.
            byte[] bad = (byte[])good.Clone();
            for (int n = random.Next(1, 6); n > 0; n--)
            {
                bad[random.Next(bad.Length)] = (byte)random.Next(256);
            }

            // The copy is also cut at a random length. Next leaves out its upper bound, so the + 1
            // lets the full length come up, and 0 gives an empty text.
            ReplayFile? parsed = ReplayFile.Parse(utf8.GetString(bad, 0, random.Next(bad.Length + 1)), out string? problem);
            // Both may be set, as a replay can be playable and still have something to report;
            // silence with no result is what fails.
            Assert.True(parsed is not null || problem is not null);
        }
    }

    /// <summary>
    /// Starts level 1 with the given seed and reads which opponent the game wrote to the save. The
    /// last opponent has to be stored before the start, as the draw happens on the way to the fight
    /// scene; null leaves the save without one.
    /// </summary>
    private string DrawnOpponent(int seed, string? lastOpponent)
    {
        using Engine engine = HeadlessFight.Create(seed);
        if (lastOpponent is not null)
        {
            engine.Prefs.SetString("Enemy1", lastOpponent);
        }

        GameScenes.Start(engine, options: new LaunchOptions { Level = 1 });
        Assert.True(engine.RunUntil(() => engine.ActiveSceneName == GamePlayScene.Name, 10));
        return engine.Prefs.GetString("Enemy1");
    }

    /// <summary>
    /// Plays a recording on an engine with the recorded seed and returns the final state and exit
    /// code. The text only supplies frames and saved state here, and the scene is started by hand
    /// at level 2, so it suits only recordings made that way.
    /// </summary>
    private (uint EndHash, int Code) Play(string text)
    {
        ReplayFile replay = ReplayFile.Parse(text, out string? problem) ?? throw new InvalidOperationException(problem);
        using Engine engine = HeadlessFight.Create(replay.Seed);
        using ReplaySession play = ReplaySession.Play(engine, replay);
        GameScenes.Start(engine, options: new LaunchOptions { Level = 2 });
        while (!play.Finished)
        {
            // The 1/60 is only what a live frame would offer; BeforeFrame answers with the
            // recorded time, which the matching end state depends on.
            engine.Tick(play.BeforeFrame(engine, 1f / 60f));
            play.AfterFrame(engine, TextWriter.Null);
        }

        // The hash is worked out before Close, while the engine is still alive.
        return (ReplaySession.StateHash(engine), play.Close(TextWriter.Null, TextWriter.Null));
    }

    /// <summary>
    /// Gives an empty text when no match line was printed, so a caller should check the form before
    /// comparing two of them. The dot also takes in a carriage return, hence the trim.
    /// </summary>
    private static string MatchLine(string output) =>
        Regex.Match(output, "(?m)^match: .*$").Value.TrimEnd('\r');

    /// <summary>
    /// Runs the game in this process as the command line would and returns its exit code with all
    /// it printed. The console writers belong to the whole process, so they are put back in the
    /// finally block even when a check or the game throws.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        TextWriter savedOut = Console.Out;
        TextWriter savedErr = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            CommandLineResult parsed = CommandLine.Parse(args);
            // Arguments that do not parse fail here as a mistake in the test, before the game
            // starts.
            Assert.Null(parsed.Error);
            int code = GameHost.Run(parsed.Arguments!);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(savedOut);
            Console.SetError(savedErr);
            Log.Sink = null;
        }
    }
}
