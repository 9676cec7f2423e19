/*
 * Follows a command line from raw words to a finished run. CommandLine.Parse turns the words into
 * a CommandLineResult holding arguments, a help request or an error, and GameHost derives the
 * launch options, the frame budget and the scene check from it. Most tests stop at one of those
 * steps, while three call GameHost.Run inside the test process and read what it prints.
 */
using Torvanx.Automation;
using Torvanx.Content;
using Torvanx.Desktop;
using Torvanx.Scenes;

namespace Torvanx.Tests.Desktop;

/// <summary>
/// Console.Out, Console.Error and Log.Sink belong to the whole process. A test that calls
/// GameHost.Run therefore puts the console writer back and clears the sink in a finally block, so a
/// failed assertion does not leave later tests writing into its StringWriter.
/// </summary>
public sealed class CommandLineTests
{
    [Fact]
    public void EveryOptionIsReadIntoTheArguments()
    {
        // The folder is not created here: Parse accepts a data folder that does not exist yet. The
        // Guid keeps the path from clashing with an earlier run.
        string dir = Path.Combine(Path.GetTempPath(), "torvanx-cl-" + Guid.NewGuid().ToString("N"));
        // Two forms are mixed on purpose: "-42" must be taken as the value of --seed although it
        // starts with a dash, and "--at=1.5" joins option and value with an equals sign.
        CommandLineResult r = CommandLine.Parse(new[]
        {
            "--data-dir", dir, "--seed", "-42", "--scene", "Modes Selection", "--level", "25", "--wrestler", "0",
            "--entrance", "3", "--frames", "120", "--screenshot", "shot.png", "--bench", "--clip", "JPBOM_Y", "--at=1.5",
        });

        Assert.Null(r.Error);
        LaunchArguments a = r.Arguments!;
        Assert.Equal(Path.GetFullPath(dir), a.DataDir);
        Assert.Equal(-42, a.Seed);
        Assert.Equal("Modes Selection", a.Scene);
        Assert.Equal(25, a.Level);
        Assert.Equal(0, a.Wrestler);
        Assert.Equal(3, a.Entrance);
        Assert.Equal(120, a.Frames);
        // A relative path comes back absolute, resolved against the current directory at the time
        // of parsing.
        Assert.Equal(Path.GetFullPath("shot.png"), a.Screenshot);
        Assert.True(a.Bench);
        Assert.Equal("JPBOM_Y", a.Clip);
        Assert.Equal(1.5f, a.At);
        Assert.True(a.AsksForQuickMatch);
    }

    [Fact]
    public void NoArgumentsIsAPlainStart()
    {
        LaunchArguments a = CommandLine.Parse(Array.Empty<string>()).Arguments!;
        Assert.False(a.Headless || a.Bench || a.Autoplay || a.AsksForQuickMatch);
        // A null Scene tells "not asked for" apart from a chosen name, whereas Seed has no such
        // state and falls back to 0.
        Assert.Null(a.Scene);
        Assert.Equal(0, a.Seed);
    }

    [Fact]
    public void HeadlessAutoplayMatchesGoTogether()
    {
        LaunchArguments a = CommandLine.Parse(new[] { "--headless", "--autoplay", "--matches", "3", "--seconds", "2.5" }).Arguments!;
        Assert.True(a.Headless && a.Autoplay);
        Assert.Equal(3, a.Matches);
        Assert.Equal(2.5, a.Seconds);
    }

    /// <summary>
    /// The last case shows that --help still counts after other valid options, and that asking for
    /// it is not reported as an error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "1", "--help")]
    public void HelpIsAskedFor(params string[] args)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.True(r.Help);
        Assert.Null(r.Error);
    }

    /// <summary>
    /// Each case gives a fragment of the message first, then the words to parse. Limits are tried
    /// just outside the range, such as 0 and 26 for a level from 1 to 25. In "--scene --bench" the
    /// second word is recognised as an option and not swallowed as the scene name. The last three
    /// cases use Unix-style paths.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'GamePlay'", "GamePlay")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--scene needs a value", "--scene", "--bench")]
    [InlineData("--seed expects a whole number, got 'abc'", "--seed", "abc")]
    [InlineData("--seed must be from -2147483648 to 2147483647, got 99999999999", "--seed", "99999999999")]
    [InlineData("--level must be from 1 to 25, got 0", "--level", "0")]
    [InlineData("--level must be from 1 to 25, got 26", "--level", "26")]
    [InlineData("--wrestler must be from 0 to 9, got 10", "--wrestler", "10")]
    [InlineData("--entrance must be from 1 to 3, got 0", "--entrance", "0")]
    [InlineData("--entrance must be from 1 to 3, got 4", "--entrance", "4")]
    [InlineData("--entrance expects a whole number, got 'car'", "--entrance", "car")]
    [InlineData("--frames must be at least 1, got 0", "--frames", "0")]
    [InlineData("--seconds must be more than 0", "--seconds", "0")]
    [InlineData("--seconds expects a number of seconds, got 'NaN'", "--seconds", "NaN")]
    [InlineData("--at must be 0 or more", "--clip", "Idle", "--at", "-1")]
    [InlineData("--at needs --clip", "--at", "2")]
    [InlineData("either --frames or --seconds", "--frames", "10", "--seconds", "1")]
    [InlineData("--matches needs both --headless and --autoplay", "--matches", "2")]
    [InlineData("--matches needs both --headless and --autoplay", "--matches", "2", "--headless")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--bench is given more than once", "--bench", "--bench")]
    [InlineData("--bench takes no value", "--bench=yes")]
    [InlineData("--scene needs a non-empty value", "--scene", " ")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("must name a .png file", "--screenshot", "shot.jpg")]
    [InlineData("--dump-audio needs a value", "--dump-audio")]
    [InlineData("it cannot be combined with --headless", "--dump-audio", "out", "--headless")]
    [InlineData("it cannot be combined with --seed", "--seed", "3", "--dump-audio", "out")]
    [InlineData("--replay starts the run as it was recorded; it cannot be combined with --seed", "--replay", "a.rec", "--seed", "3")]
    [InlineData("it cannot be combined with --autoplay", "--autoplay", "--replay", "a.rec")]
    [InlineData("it cannot be combined with --record", "--replay", "a.rec", "--record", "b.rec")]
    [InlineData("it cannot be combined with --data-dir", "--replay", "a.rec", "--data-dir", "d")]
    [InlineData("--record records one run; it cannot be combined with --matches", "--headless", "--autoplay", "--matches", "2", "--record", "a.rec")]
    [InlineData("--record '/' is a folder", "--record", "/")]
    [InlineData("--record '/dev/null' is a link, a pipe or a device", "--record", "/dev/null")]
    [InlineData("--record: the folder", "--record", "/no/such/folder/a.rec")]
    public void BadCommandLinesSayWhatIsWrong(string expected, params string[] args)
    {
        CommandLineResult r = CommandLine.Parse(args);
        // An error and arguments exclude each other, so a caller can test either one to know
        // whether parsing succeeded.
        Assert.Null(r.Arguments);
        Assert.NotNull(r.Error);
        Assert.Contains(expected, r.Error);
    }

    // A value pasted by mistake (a whole file, say) is quoted cut short: the message stays one readable line.
    [Theory]
    [InlineData("--seed")]
    [InlineData("--level")]
    [InlineData("--seconds")]
    [InlineData("--screenshot")]
    [InlineData("--unknown")]
    [InlineData(null)]
    public void AHugeBadValueIsQuotedCutShort(string? option)
    {
        // 100,000 characters that start like a number but are not one, and that do not end in
        // .png, so each option refuses them for its own reason.
        string huge = new string('9', 50_000) + new string('x', 50_000);
        // A null option stands for a bare word with no option before it; "--unknown" makes the
        // huge text the option name itself. For --seconds a 1 is put in front.
        string[] args = option switch
        {
            null => new[] { huge },
            "--unknown" => new[] { "--" + huge },
            _ => new[] { option, option == "--seconds" ? "1" + huge : huge },
        };

        string error = CommandLine.Parse(args).Error!;
        // The upper limit of 300 proves the value was cut, and "characters)" shows that the
        // message still mentions its length.
        Assert.InRange(error.Length, 10, 300);
        Assert.Contains("characters)", error, StringComparison.Ordinal);

        using Engine engine = Engine.CreateHeadless(1);
        GameScenes.Register(engine);
        // The scene check gets a wider limit because its message also lists the known scene names.
        Assert.InRange(GameHost.CheckScene(engine, huge)!.Length, 10, 600);
    }

    [Fact]
    public void ALevelWithMatchesIsTheLevelPlayedFirst()
    {
        LaunchArguments a = CommandLine.Parse(new[] { "--headless", "--autoplay", "--matches", "2", "--level", "25" }).Arguments!;
        Assert.Equal(25, a.Level);
        Assert.Equal(2, a.Matches);
    }

    [Fact]
    public void RecordAndReplayAreReadAndListedInTheHelp()
    {
        LaunchArguments rec = CommandLine.Parse(new[] { "--level", "1", "--seed", "5", "--record", "match.rec" }).Arguments!;
        Assert.Equal(Path.GetFullPath("match.rec"), rec.Record);
        // Asking for a recording switches FixedStep on by itself; the next line shows that it
        // stays off without --record.
        Assert.True(rec.FixedStep);
        Assert.False(CommandLine.Parse(new[] { "--level", "1" }).Arguments!.FixedStep);

        LaunchArguments play = CommandLine.Parse(new[] { "--replay", "match.rec", "--headless", "--frames", "10" }).Arguments!;
        // Unlike the --record path, this one is kept as typed. No such file is made here, so Parse
        // does not require the recording to exist.
        Assert.Equal("match.rec", play.Replay);
        Assert.True(play.Headless);

        Assert.Contains("--record FILE", CommandLine.Usage);
        Assert.Contains("--replay FILE", CommandLine.Usage);
    }

    [Fact]
    public void ScreenshotFolderMustExistAndDataDirMustNotBeAFile()
    {
        // The folder is what is missing here, not just the picture: a screenshot file that is yet
        // to be written is fine, but its parent folder must be there.
        string missing = Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N"), "a.png");
        Assert.Contains("does not exist", CommandLine.Parse(new[] { "--screenshot", missing }).Error);

        // GetTempFileName creates a real, empty file. It serves both cases: as the data folder
        // itself, and as a parent of one, which shows that the check also looks further up the
        // path.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Contains("is a file", CommandLine.Parse(new[] { "--data-dir", file }).Error);
            Assert.Contains("lies inside a file", CommandLine.Parse(new[] { "--data-dir", Path.Combine(file, "saves") }).Error);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void SceneNamesAreCheckedAgainstTheBuildList()
    {
        using Engine engine = Engine.CreateHeadless(1);
        GameScenes.Register(engine);
        engine.Scenes.Register(GameHost.RenderTestScene, RenderTestScene.Build);
        // Gives the check its third outcome. A null result means the scene can be started, a
        // placeholder is known but not playable yet, and any other name is refused with a list of
        // valid ones.
        engine.Scenes.RegisterPlaceholder("Future Arena");

        Assert.Null(GameHost.CheckScene(engine, "Boot"));
        Assert.Null(GameHost.CheckScene(engine, "RenderTest"));

        string unknown = GameHost.CheckScene(engine, "Nowhere")!;
        Assert.Contains("not a scene of the game", unknown);
        Assert.Contains("\"Boot\"", unknown);
        Assert.Contains("\"RenderTest\"", unknown);

        Assert.Contains("not in this build yet", GameHost.CheckScene(engine, "Future Arena"));
    }

    [Fact]
    public void LaunchOptionsCarryTheQuickMatchAndViewerChoices()
    {
        LaunchOptions asked = GameHost.LaunchOptionsFrom(CommandLine.Parse(new[] { "--level", "7", "--wrestler", "3", "--entrance", "2", "--clip", "Kick", "--at", "0.25" }).Arguments!);
        Assert.Equal(7, asked.Level);
        Assert.Equal(2, asked.Entrance);
        Assert.Equal(3, asked.Wrestler);
        Assert.Equal("Kick", asked.Clip);
        Assert.Equal(0.25f, asked.At);
        Assert.False(asked.Autoplay);

        // With nothing asked for, the result must equal None, so an option left out may not arrive
        // as a real choice.
        Assert.Equal(LaunchOptions.None, GameHost.LaunchOptionsFrom(CommandLine.Parse(Array.Empty<string>()).Arguments!));
    }

    [Theory]
    [InlineData(new[] { "--frames", "5" }, null, 5L)]
    [InlineData(new[] { "--seconds", "2" }, null, 120L)]
    [InlineData(new string[0], 10.0, 600L)]
    [InlineData(new string[0], null, null)]
    public void RunLengthComesFromFramesOrSeconds(string[] args, double? fallback, long? frames)
    {
        // Seconds are converted at 60 frames each: 2 seconds give 120 frames and the fallback of
        // 10 seconds gives 600. An explicit --frames is used as it is, and with neither option nor
        // fallback the result is null.
        Assert.Equal(frames, GameHost.FrameBudget(CommandLine.Parse(args).Arguments!, fallback));
    }

    [Fact]
    public void HeadlessRunPlaysTheRenderTestSceneAndSavesToTheDataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torvanx-headless-" + Guid.NewGuid().ToString("N"));
        TextWriter saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            LaunchArguments a = CommandLine.Parse(new[] { "--headless", "--frames", "90", "--scene", "RenderTest", "--data-dir", dir, "--bench" }).Arguments!;
            int code = GameHost.Run(a);

            Assert.Equal(0, code);
            string text = output.ToString();
            Assert.Contains("Ran 90 frames", text);
            // The (?m) flag lets ^ and $ match at line breaks, so the bench result must stand on a
            // line of its own. Only its shape is checked, since the speed differs between
            // machines.
            Assert.Matches(@"(?m)^bench: sim_speed \d+(\.\d+)? x$", text);
        }
        finally
        {
            Console.SetOut(saved);
            Log.Sink = null;
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    [Fact]
    public void DumpAudioWritesEverySoundAndTrackAsAWavFileIntoANewFolder()
    {
        string root = Path.Combine(Path.GetTempPath(), "torvanx-dump-" + Guid.NewGuid().ToString("N"));
        // Neither root nor the folder inside it exists yet, so the dump has to create both levels.
        // Cleaning up removes root and everything below it.
        string dir = Path.Combine(root, "sounds");
        TextWriter saved = Console.Out;
        var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            LaunchArguments a = CommandLine.Parse(new[] { "--dump-audio", dir }).Arguments!;
            Assert.Equal(Path.GetFullPath(dir), a.DumpAudio);
            Assert.Equal(0, GameHost.Run(a));

            string[] names = SoundBank.Names.Concat(MusicTracks.All).ToArray();
            // Both sides are sorted because the order of a directory listing is not guaranteed.
            // Equality then rules out missing files as well as extra .wav files.
            Assert.Equal(names.Order(), Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).Order());
            byte[] bell = File.ReadAllBytes(Path.Combine(dir, "bell.wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bell, 0, 4));
            // A 44-byte WAV header is followed by two bytes per sample, so 1,000 samples would
            // make a file of 2,044 bytes.
            Assert.Equal(44 + (2 * SoundBank.Get("bell").Samples.Length), bell.Length);
            Assert.Contains($"Wrote {SoundBank.Names.Count} sounds and {MusicTracks.All.Count} music loops", output.ToString());

            // A file where the folder should be is refused before anything is made.
            Assert.Contains("is a file", CommandLine.Parse(new[] { "--dump-audio", Path.Combine(dir, "bell.wav") }).Error);
        }
        finally
        {
            Console.SetOut(saved);
            Log.Sink = null;
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    [Fact]
    public void UnknownSceneExitsWithTwoBeforeAnyWindowIsNeeded()
    {
        TextWriter saved = Console.Error;
        var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            string dir = Path.Combine(Path.GetTempPath(), "torvanx-scene-" + Guid.NewGuid().ToString("N"));
            // Parse lets the name through, as it does not know the registered scenes; Run is what
            // refuses it, with exit code 2 and the usage text on the error stream.
            int code = GameHost.Run(CommandLine.Parse(new[] { "--scene", "Backstage", "--data-dir", dir }).Arguments!);
            Assert.Equal(2, code);
            Assert.Contains("\"Backstage\" is not a scene of the game", errors.ToString());
            Assert.Contains("Usage:", errors.ToString());
        }
        finally
        {
            Console.SetError(saved);
            Log.Sink = null;
        }
    }
}
