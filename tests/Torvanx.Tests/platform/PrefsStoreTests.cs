namespace Torvanx.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "torvanx-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<Engine> _engines = new();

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
        first.Dispose();
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        Engine second = Open();
        Assert.Equal(5, second.Prefs.GetInt("Level"));
        Assert.Equal(99, second.Prefs.GetInt("Coins"));
        Assert.Equal("Gold", second.Prefs.GetString("Belt"));
    }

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
        foreach (string key in new[] { "Coins", "Big", "Half", "Name" })
        {
            Assert.Contains(key, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void SectionOfTheWrongShapeIsSkippedWithoutLosingTheOther()
    {
        WriteFile("{\"ints\":[1,2],\"strings\":{\"Belt\":\"Gold\"}}");
        Engine e = Open();
        Assert.Equal("Gold", e.Prefs.GetString("Belt"));
        Assert.NotNull(e.Prefs.File!.SetAsidePath);
    }

    [Fact]
    public void LeftoverTempFileFromAnInterruptedSaveDoesNotBreakTheNextLoad()
    {
        WriteFile("{\"ints\":{\"Level\":6},\"strings\":{}}");
        File.WriteAllText(PrefsPath + ".tmp", "{\"ints\":{\"Lev");
        Engine e = Open();
        Assert.Equal(6, e.Prefs.GetInt("Level"));
        Assert.Null(e.Prefs.File!.SetAsidePath);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        e.Prefs.SetInt("Level", 7);
        e.Prefs.Flush();
        Assert.Contains("\"Level\": 7", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }

    [Fact]
    public void FolderThatCannotBeWrittenKeepsTheDataInMemoryAndSaysSoOnce()
    {
        Directory.CreateDirectory(_dir);
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "x");
        Engine e = Open(Path.Combine(blocker, "Torvanx"));
        e.Prefs.SetInt("Coins", 12);
        for (int i = 0; i < 5; i++)
        {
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

        // The first step cannot be done (a folder sits where the temporary file goes): the save fails and
        // the file on disk is the last good save, byte for byte.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        e.Prefs.SetInt("Level", 6);
        e.Prefs.Flush();
        Assert.True(e.Prefs.Dirty);
        Assert.Equal(old, File.ReadAllBytes(PrefsPath));
        Assert.Single(e.LogLines, l => l.Contains("Saving progress", StringComparison.Ordinal));

        Directory.Delete(PrefsPath + ".tmp");
        e.Prefs.Flush();
        Assert.False(e.Prefs.Dirty);
        Assert.Contains("\"Level\": 6", File.ReadAllText(PrefsPath), StringComparison.Ordinal);
    }
}
