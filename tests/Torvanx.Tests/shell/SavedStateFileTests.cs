/*
 * Checks how preferences behave on a real disk by starting engines one after another on the same
 * temporary folder. Each test prepares the folder, through a first engine or by writing a file
 * directly, then launches an engine and reads the values back through the static Prefs. The first
 * engine must be closed before the next starts, because no test calls a save itself.
 */
namespace Torvanx.Tests.Shell;

/// <summary>Saved progress on disk: it survives a restart, a damaged file never stops the game, a cut-off save loses nothing.</summary>
public sealed class SavedStateFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test a folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "torvanx-prefs-" + Guid.NewGuid().ToString("N"));

    public SavedStateFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Closed before the folder is deleted, since the engine's save file lives there. A failed
        // delete is swallowed so that cleanup cannot fail a test.
        Engine.CurrentOrNull?.Dispose();
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private Engine Launch() => new(new EngineOptions { Seed = 1, PrefsFile = new PrefsFile(_dir) });

    [Fact]
    public void ProgressAndSettingsSurviveARestart()
    {
        using (Engine first = Launch())
        {
            Prefs.SetInt("Coin", 740);
            Prefs.SetInt("music", 1);
            Prefs.SetString("Music", "Off");
            Prefs.SetString("Sound", "On");
        }

        using Engine second = Launch();
        Assert.Equal(740, Prefs.GetInt("Coin"));
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.Equal("Off", Prefs.GetString("Music"));
        Assert.Equal("On", Prefs.GetString("Sound"));
    }

    [Fact]
    public void DamagedFileIsSetAsideAndTheLogSaysWhere()
    {
        // The JSON lacks its closing braces. It must be in place before the launch, which is when
        // the file is read.
        File.WriteAllText(Path.Combine(_dir, PrefsFile.FileName), "{\"ints\":{\"Coin\":12");

        using Engine engine = Launch();

        // Nothing is salvaged from the fragment: the result is the default 0, not 12, while the
        // broken text itself is kept in the file set aside.
        Assert.Equal(0, Prefs.GetInt("Coin"));
        string? aside = engine.Prefs.File!.SetAsidePath;
        Assert.NotNull(aside);
        Assert.True(File.Exists(aside));
        Assert.Contains("{\"ints\":{\"Coin\":12", File.ReadAllText(aside!));
        Assert.Contains(engine.LogLines, l => l.Contains(aside!, StringComparison.Ordinal));
    }

    [Fact]
    public void InterruptedSaveLeavesTheOldFileWhole()
    {
        using (Launch())
        {
            Prefs.SetInt("Coin", 500);
            Prefs.SetInt("CoinGive", 1);
        }

        // A save cut off half way: the temporary file is a fragment, the real file is still the old whole one.
        File.WriteAllText(Path.Combine(_dir, PrefsFile.FileName + ".tmp"), "{\"ints\":{\"Coin\":99");

        using Engine engine = Launch();
        Assert.Equal(500, Prefs.GetInt("Coin"));
        Assert.Equal(1, Prefs.GetInt("CoinGive"));
        // The leftover fragment must not make the good file count as damaged, and the launch also
        // clears it away.
        Assert.Null(engine.Prefs.File!.SetAsidePath);
        Assert.False(File.Exists(Path.Combine(_dir, PrefsFile.FileName + ".tmp")));
    }

    [Fact]
    public void CaseDifferingKeysAreSeparate()
    {
        using (Launch())
        {
            Prefs.SetInt("music", 1);
            Prefs.SetString("Music", "Off");
        }

        using Engine engine = Launch();
        Assert.Equal(1, Prefs.GetInt("music"));
        Assert.Equal("Off", Prefs.GetString("Music"));
        // Each name is asked for in the other's type as well, so a lookup that ignored case would
        // return "Off" or 1 instead of the default.
        Assert.Equal(string.Empty, Prefs.GetString("music"));
        Assert.Equal(0, Prefs.GetInt("Music"));
    }
}
