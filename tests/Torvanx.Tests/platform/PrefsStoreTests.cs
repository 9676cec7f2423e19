/*
 * Checks how preferences are kept in memory, written to disk and read back, including from damaged
 * files and awkward folders. Opening an engine with a PrefsFile loads the save at once, so tests
 * put the file in place first, then call Open and look at the values, the log lines and
 * SetAsidePath. Changes mark the store Dirty, and SaveIfDue, Flush or disposing the engine writes
 * them. Content that cannot be used is kept under another name and reported in the log, while the
 * game goes on with defaults.
 */
namespace Torvanx.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is chosen here; the folder does not exist until a test or a save creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "torvanx-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<Engine> _engines = new();

    /// <summary>
    /// Engines go first, because disposing one writes its unsaved values and could otherwise bring
    /// the deleted folder back. An engine that a test has already disposed is disposed a second
    /// time here.
    /// </summary>
    public void Dispose()
    {
        foreach (Engine e in _engines)
        {
            e.Dispose();
        }

        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private string PrefsPath => Path.Combine(_dir, PrefsFile.FileName);

    /// <summary>
    /// Opens an engine on the given folder, or on the test's own, and registers it for Dispose.
    /// Calling it again on the same folder stands for the next start of the game.
    /// </summary>
    private Engine Open(string? dir = null)
    {
        var e = new Engine(new EngineOptions { PrefsFile = new PrefsFile(dir ?? _dir) });
        _engines.Add(e);
        return e;
    }

    private void WriteFile(string text)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, text);
    }

    /// <summary>
    /// A headless engine has no file behind its store, so the values here can come only from
    /// memory. Keys differing only in case are different keys, and a missing one yields the
    /// caller's default, or 0 or empty text.
    /// </summary>
    [Fact]
    public void ReadsComeFromMemoryWithCaseSensitiveKeysAndDefaults()
    {
        using Engine e = Engine.CreateHeadless();
        Assert.Equal(0, Prefs.GetInt("Coins"));
        Assert.Equal(7, Prefs.GetInt("Coins", 7));
        Assert.Equal(string.Empty, Prefs.GetString("Name"));
        Prefs.SetInt("Coins", 50);
        Prefs.SetString("Name", "Brawler");
        Assert.Equal(50, Prefs.GetInt("Coins"));
        Assert.Equal(0, Prefs.GetInt("coins"));
        Assert.Equal("Brawler", Prefs.GetString("Name"));
        Assert.Equal(string.Empty, Prefs.GetString("NAME"));
        Assert.Null(e.Prefs.File);
    }

    [Fact]
    public void SavedStateComesBackAndIsWrittenAtMostOnceASecond()
    {
        Engine first = Open();
        first.Prefs.SetInt("Level", 4);
        first.Prefs.SetString("Belt", "Gold");
        // The argument is a time in seconds. The write at 10.0 makes 10.5 too early, so the change
        // stays Dirty, and 11.0 is due because a full second has passed.
        first.Prefs.SaveIfDue(10.0);
        Assert.False(first.Prefs.Dirty);
        string written = File.ReadAllText(PrefsPath);

        first.Prefs.SetInt("Level", 5);
        first.Prefs.SaveIfDue(10.5);
        Assert.True(first.Prefs.Dirty);
        Assert.Equal(written, File.ReadAllText(PrefsPath));
        first.Prefs.SaveIfDue(11.0);
        Assert.False(first.Prefs.Dirty);

        first.Prefs.SetInt("Coins", 99);
        // Coins has not been saved yet; disposing writes it without waiting for the next due time.
        first.Dispose();
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        Engine second = Open();
        Assert.Equal(5, second.Prefs.GetInt("Level"));
        Assert.Equal(99, second.Prefs.GetInt("Coins"));
        Assert.Equal("Gold", second.Prefs.GetString("Belt"));
    }

    /// <summary>
    /// The cases cover text cut short, an empty file, and valid JSON whose top level is not an
    /// object. All are treated alike: the file is moved, its text unchanged, and one log line names
    /// the new place.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"Level\":3")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a string\"")]
    public void UnreadableFileIsMovedAsideAndTheGameStartsFromDefaults(string text)
    {
        WriteFile(text);
        Engine e = Open();
        string? aside = e.Prefs.File!.SetAsidePath;
        Assert.NotNull(aside);
        Assert.StartsWith(PrefsPath + ".corrupt-", aside, StringComparison.Ordinal);
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));
        Assert.Single(e.LogLines, l => l.Contains(aside, StringComparison.Ordinal));
        Assert.Equal(0, e.Prefs.GetInt("Level"));
    }

    [Fact]
    public void SecondDamagedFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        WriteFile("{broken one");
        // The damaged file has been moved away by the time Open returns, so the next WriteFile
        // creates a fresh one. Both moves happen almost at once, so a time in the name alone would
        // not keep them apart.
        string first = Open().Prefs.File!.SetAsidePath!;
        WriteFile("{broken two");
        string second = Open().Prefs.File!.SetAsidePath!;
        Assert.NotEqual(first, second);
        Assert.Equal("{broken one", File.ReadAllText(first));
        Assert.Equal("{broken two", File.ReadAllText(second));
    }

    [Fact]
    public void WrongValueTypesAreSkippedKeyByKeyAndTheOriginalIsKeptBeside()
    {
        // Four values do not fit: text for a number, a number above the int limit of
        // 2,147,483,647, a fraction, and a number for text. Level and Belt must survive beside
        // them, and the null simply reads as empty text.
        const string text = "{\"ints\":{\"Coins\":\"lots\",\"Level\":3,\"Big\":99999999999,\"Half\":1.5},"
            + "\"strings\":{\"Name\":5,\"Belt\":\"Gold\",\"Nothing\":null}}";
        WriteFile(text);
        Engine e = Open();
        Assert.Equal(3, e.Prefs.GetInt("Level"));
        Assert.Equal("Gold", e.Prefs.GetString("Belt"));
        Assert.Equal(string.Empty, e.Prefs.GetString("Nothing"));
        Assert.False(e.Prefs.HasInt("Coins"));
        Assert.False(e.Prefs.HasInt("Big"));
        Assert.Equal(string.Empty, e.Prefs.GetString("Name"));

        string? kept = e.Prefs.File!.SetAsidePath;
        Assert.NotNull(kept);
        Assert.Equal(text, File.ReadAllText(kept));
        string line = Assert.Single(e.LogLines, l => l.Contains(kept, StringComparison.Ordinal));
        // One log line reports all the skipped keys together, so a badly damaged save does not
        // flood the log.
        foreach (string key in new[] { "Coins", "Big", "Half", "Name" })
        {
            Assert.Contains(key, line, StringComparison.Ordinal);
        }
    }

    // Half of a UTF-16 pair, escaped, is valid JSON but no text: that one key is skipped like a value of the wrong
    // kind, and every other value of the save is kept.
    [Fact]
    public void AnEscapedHalfCharacterCostsOnlyItsOwnKey()
    {
        // The doubled backslash puts the escape itself into the file, so the bytes are plain ASCII
        // and the problem appears only when the JSON text is decoded. It occurs in a key, in a
        // value and in a section's name.
        const string text = "{\"ints\":{\"Coin\":22500,\"Bad\\ud800\":1},\"strings\":{\"Name\":\"\\udc00\",\"Belt\":\"Gold\"},\"\\ud801\":{}}";
        WriteFile(text);
        Engine e = Open();
        Assert.Equal(22500, e.Prefs.GetInt("Coin"));
        Assert.Equal("Gold", e.Prefs.GetString("Belt"));
        Assert.Equal(string.Empty, e.Prefs.GetString("Name"));
        string? kept = e.Prefs.File!.SetAsidePath;
        Assert.NotNull(kept);
        Assert.Equal(text, File.ReadAllText(kept));
        string line = Assert.Single(e.LogLines, l => l.Contains(kept, StringComparison.Ordinal));
        Assert.Contains("strings.Name", line, StringComparison.Ordinal);
    }

    [Fact]
    public void SectionOfTheWrongShapeIsSkippedWithoutLosingTheOther()
    {
        WriteFile("{\"ints\":[1,2],\"strings\":{\"Belt\":\"Gold\"}}");
        Engine e = Open();
        Assert.Equal("Gold", e.Prefs.GetString("Belt"));
        // The strings were loaded, but the array under "ints" was not, so the original is kept as
        // well.
        Assert.NotNull(e.Prefs.File!.SetAsidePath);
    }

    [Fact]
    public void LeftoverTempFileFromAnInterruptedSaveDoesNotBreakTheNextLoad()
    {
        WriteFile("{\"ints\":{\"Level\":6},\"strings\":{}}");
        // The cut-off temporary file is neither read nor treated as damage: the real save loads,
        // nothing is set aside, and opening removes the leftover.
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\":{\"Lev");
        Engine e = Open();
        Assert.Equal(6, e.Prefs.GetInt("Level"));
        Assert.Null(e.Prefs.File!.SetAsidePath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        e.Prefs.SetInt("Level", 7);
        e.Prefs.Flush();
        // The space after the colon belongs to the format the store writes; changing the
        // formatting breaks this check and the similar ones below.
        Assert.Contains("\"Level\": 7", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void FolderThatCannotBeWrittenKeepsTheDataInMemoryAndSaysSoOnce()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        // The folder would lie inside a plain file, so it can never be created and saving fails on
        // any account.
        Engine e = Open(Path.Combine(blocker, "Torvanx"));
        e.Prefs.SetInt("Coins", 12);
        for (int i = 0; i < 5; i++)
        {
            // The times are two seconds apart, so the once-a-second limit holds none of the
            // attempts back. Five of these and a Flush fail, yet the log mentions it once.
            e.Prefs.SaveIfDue(i * 2.0);
        }

        e.Prefs.Flush();
        Assert.True(e.Prefs.Dirty);
        Assert.Equal(12, e.Prefs.GetInt("Coins"));
        Assert.Single(e.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveReplacesTheFileWholeAndAFailedWriteLeavesTheOldOneUntouched()
    {
        Engine e = Open();
        e.Prefs.SetInt("Level", 4);
        e.Prefs.Flush();
        byte[] old = File.ReadAllBytes(PrefsPath);

        // A reader that opened the file before the save still sees the old save whole: the new one arrives
        // as a different file renamed over it, never as the old file cut short and rewritten.
        using (var reader = new FileStream(PrefsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            e.Prefs.SetInt("Level", 5);
            e.Prefs.Flush();
            var seen = new MemoryStream();
            reader.CopyTo(seen);
            Assert.Equal(old, seen.ToArray());
        }

        Assert.Contains("\"Level\": 5", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
        old = File.ReadAllBytes(PrefsPath);

        // The first step cannot be done (nothing can be written into the folder): the save fails and the file on
        // disk is the last good save, byte for byte.
        using (var readOnly = new ReadOnlyFolder(_dir))
        {
            // Where the folder could not be made read-only, the failure cannot be provoked and the
            // test ends here.
            if (!readOnly.Made)
            {
                return;
            }

            e.Prefs.SetInt("Level", 6);
            e.Prefs.Flush();
            Assert.True(e.Prefs.Dirty);
            Assert.Equal(old, File.ReadAllBytes(PrefsPath));
            Assert.Single(e.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));
        }

        // The folder can be written again once the helper is disposed. Level 6 was not set again:
        // the failed save left it in memory and Dirty, so this Flush writes it.
        e.Prefs.Flush();
        Assert.False(e.Prefs.Dirty);
        Assert.Contains("\"Level\": 6", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    public static TheoryData<string> Hazards => new() { "fifo", "link to /dev/zero", "folder", "link to a file", "too long" };

    // What stands under the file's name instead of a save file: the game never waits on it, never reads it without
    // end, moves it aside whole (a link stays a link, its target untouched) and saves into a plain file again.
    [Theory]
    [MemberData(nameof(Hazards))]
    public void SomethingOtherThanAPlainSaveFileIsSetAsideWithoutWaitingOnItAndSavingGoesOn(string hazard)
    {
        // The cases need mkfifo and /dev/zero, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(_dir);
        string target = Path.Combine(_dir, "elsewhere.json");
        switch (hazard)
        {
            case "fifo":
                // Opening a named pipe for reading normally blocks until a writer appears, and
                // none ever does.
                System.Diagnostics.Process.Start("mkfifo", PrefsPath)!.WaitForExit();
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "folder":
                // A folder inside it makes sure the move also works when the folder is not empty.
                Directory.CreateDirectory(Path.Combine(PrefsPath, "inside"));
                break;
            case "link to a file":
                File.WriteAllText(target, "{\"ints\":{\"Coin\":900}}");
                File.CreateSymbolicLink(PrefsPath, target);
                break;
            case "too long":
                // Valid JSON padded beyond two million characters. Coin must still read 0 below,
                // so the file is refused for its length and not for its content.
                File.WriteAllText(PrefsPath, "{\"ints\":{\"Coin\":900},\"pad\":\"" + new string('x', 2 * 1024 * 1024) + "\"}");
                break;
        }

        Engine? opened = null;
        // Opening runs on a thread of its own so that a hang becomes a failed assertion after five
        // seconds; as a background thread it cannot keep the process alive.
        var opening = new Thread(() => opened = Open()) { IsBackground = true };
        opening.Start();
        Assert.True(opening.Join(TimeSpan.FromSeconds(5)), "opening the save must never wait on what stands under its name");
        Engine e = opened!;
        e.MakeCurrent();

        Assert.Equal(0, e.Prefs.GetInt("Coin"));
        string? aside = e.Prefs.File!.SetAsidePath;
        Assert.NotNull(aside);
        Assert.Single(e.LogLines, l => l.Contains(aside, StringComparison.Ordinal) && l.Contains("could not be read", StringComparison.Ordinal));
        Assert.False(Path.Exists(PrefsPath));
        // The second check accepts a link that was moved but whose target cannot be reached.
        Assert.True(Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
        if (hazard == "link to a file")
        {
            // The link itself was moved, not what it points to, so its target path and the
            // target's text are unchanged.
            Assert.Equal(target, new FileInfo(aside).LinkTarget);
            Assert.Equal("{\"ints\":{\"Coin\":900}}", File.ReadAllText(target));
        }

        e.Prefs.SetInt("Coin", 40);
        e.Prefs.Flush();
        Assert.False(e.Prefs.Dirty);
        // Saving must create a new plain file under the name, not write through whatever stood
        // there before.
        Assert.Equal(DataFolderFile.Kind.Regular, DataFolderFile.KindOf(PrefsPath));
        Assert.Equal(40, Open().Prefs.GetInt("Coin"));
    }

    // A byte that is not UTF-8 inside a key must not turn the key into another one: the file is unreadable as a
    // whole, kept beside byte for byte and said so, and nothing is quietly read under a replaced name.
    [Theory]
    [InlineData(new byte[] { 0xC3, 0x28 })]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xE2, 0x82 })]
    public void InvalidUtf8IsAnUnreadableFileSetAsideWholeNeverAValueLostUnderAReplacedKey(byte[] bad)
    {
        // The bad bytes sit inside the key, between "Co" and "in". Level is well formed in the
        // same file but must read 0 below, which shows that the file is refused as a whole and not
        // key by key.
        byte[] bytes = "{\"ints\":{\"Co"u8.ToArray().Concat(bad).Concat("in\":22500,\"Level\":3},\"strings\":{}}"u8.ToArray()).ToArray();
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(PrefsPath, bytes);

        Engine e = Open();

        Assert.Equal(0, e.Prefs.GetInt("Level"));
        string? aside = e.Prefs.File!.SetAsidePath;
        Assert.NotNull(aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Single(e.LogLines, l => l.Contains(aside, StringComparison.Ordinal) && l.Contains("UTF-8", StringComparison.Ordinal));
    }

    // A save that stopped half-way on an earlier run may leave a folder, a link or a file under the temporary name;
    // none of them stands in the way of any later save, and none is written through.
    [Theory]
    [InlineData("empty folder")]
    [InlineData("folder with something in it")]
    [InlineData("link to a file")]
    [InlineData("file")]
    public void WhatAnEarlierSaveLeftUnderTheTemporaryNameNeverBlocksSaving(string leftover)
    {
        Directory.CreateDirectory(_dir);
        string temp = PrefsPath + ".tmp";
        string target = Path.Combine(_dir, "keep.txt");
        // The link case points here; if a save wrote through the link, this text would change.
        File.WriteAllText(target, "mine");
        switch (leftover)
        {
            case "empty folder":
                Directory.CreateDirectory(temp);
                break;
            case "folder with something in it":
                Directory.CreateDirectory(temp);
                File.WriteAllText(Path.Combine(temp, "note"), "x");
                break;
            case "link to a file":
                File.CreateSymbolicLink(temp, target);
                break;
            case "file":
                File.WriteAllText(temp, "{\"ints\":{\"Lev");
                break;
        }

        // The second round shows that the first save left nothing behind that blocks the next. The
        // value differs per round, so reading it back proves that this round's save reached the
        // disk.
        for (int run = 1; run <= 2; run++)
        {
            Engine e = Open();
            e.Prefs.SetInt("Level", run);
            e.Prefs.Flush();
            Assert.False(e.Prefs.Dirty);
            Assert.Null(e.Prefs.File!.SaveProblem);
            Assert.DoesNotContain(e.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));
            Assert.Equal(run, Open().Prefs.GetInt("Level"));
        }

        Assert.Equal("mine", File.ReadAllText(target));
        // A folder with content is left alone and the save gets by without that name; the other
        // leftovers are gone. The next check makes sure no temporary file with a longer name stays
        // either.
        Assert.Equal(leftover == "folder with something in it", Directory.Exists(temp));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir, PrefsFile.FileName + ".tmp-*"));
    }

    [Fact]
    public void AFailedSaveNamesItsReasonInOneSentenceAndClearsItOnceSavingWorks()
    {
        Directory.CreateDirectory(_dir);
        Engine e = Open();
        using (var readOnly = new ReadOnlyFolder(_dir))
        {
            if (!readOnly.Made)
            {
                return;
            }

            e.Prefs.SetInt("Coin", 5);
            e.Prefs.Flush();
            string? problem = e.Prefs.File!.SaveProblem;
            Assert.False(string.IsNullOrWhiteSpace(problem));
            string line = Assert.Single(e.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));
            // The reason is embedded in a sentence, so a full stop of its own would double up with
            // the sentence's.
            Assert.DoesNotContain("..", line, StringComparison.Ordinal);
            Assert.Contains(problem, line, StringComparison.Ordinal);
        }

        // The value from the failed attempt is still waiting, so this Flush has something to
        // write; its success clears SaveProblem and logs the recovery.
        e.Prefs.Flush();
        Assert.Null(e.Prefs.File!.SaveProblem);
        Assert.Contains(e.LogLines, l => l.Contains("works again", StringComparison.Ordinal));
    }
}
