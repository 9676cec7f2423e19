/*
 * Checks how the save folder is chosen, first through PrefsFile.DefaultDirectory with the real
 * process environment, then through DataFolder.Resolve with a made-up one. Resolve takes a
 * variable lookup and the account's home folder, returns the folder and hands back a note, which
 * is null when nothing had to be passed over. Files and folders the Resolve tests need are made
 * under a temporary folder that Dispose deletes.
 */
namespace Torvanx.Tests.Platform;

/// <summary>Where saves go when no folder is given: always an absolute place that can be written, and a word when it is not the usual one.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvanx-datafolder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// An unlisted name yields null, because FirstOrDefault then returns the default tuple; that is
    /// how a test says a variable is not set.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string? Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    // What the game itself reads, with the process's own environment: a HOME that names nothing must not send the
    // save into a folder relative to wherever the game was started.
    [Theory]
    [InlineData(null)]
    [InlineData("/no/such/home/folder")]
    [InlineData("relative/home")]
    [InlineData("")]
    public void WithoutAUsableHomeTheSaveStillGoesToAnAbsoluteWritablePlace(string? home)
    {
        // Environment variables belong to the whole process, so the old values are kept here and
        // put back in the finally block even when an assertion throws.
        string?[] saved = { Environment.GetEnvironmentVariable("HOME"), Environment.GetEnvironmentVariable("TORVANX_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME") };
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            // Either of these two variables could choose the folder in place of HOME, so both are
            // cleared to leave HOME as the one thing under test.
            Environment.SetEnvironmentVariable("TORVANX_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);

            string dir = PrefsFile.DefaultDirectory();

            Assert.True(Path.IsPathFullyQualified(dir), dir);
            Directory.CreateDirectory(dir);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", saved[0]);
            Environment.SetEnvironmentVariable("TORVANX_DATA_DIR", saved[1]);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved[2]);
        }
    }

    [Fact]
    public void TheFallbackIsTheAccountsHomeThenTheTemporaryFolderAndTheNoteSaysWhich()
    {
        string account = Path.Combine(_dir, "account");
        Directory.CreateDirectory(account);

        string dir = DataFolder.Resolve(Env(("HOME", "/no/such/home")), account, out string? note);
        Assert.Equal(Path.Combine(account, ".local", "share", "Torvanx"), dir);
        Assert.Equal($"HOME '/no/such/home' is not a folder; saves go to {dir}.", note);

        // With neither HOME nor an account folder, the temporary folder serves, and the user name
        // becomes part of the folder name.
        dir = DataFolder.Resolve(Env(("TMPDIR", _dir)), null, out note);
        Assert.Equal(Path.Combine(_dir, "Torvanx-" + Environment.UserName), dir);
        Assert.Equal($"HOME is not set; saves go to {dir}.", note);

        // The usual place says nothing.
        Assert.Equal(Path.Combine(_dir, ".local", "share", "Torvanx"), DataFolder.Resolve(Env(("HOME", _dir)), account, out note));
        Assert.Null(note);
        // XDG_DATA_HOME already names a data folder, so only the program's folder is added,
        // without .local/share, and it wins over a usable HOME.
        Assert.Equal(Path.Combine(account, "Torvanx"), DataFolder.Resolve(Env(("HOME", _dir), ("XDG_DATA_HOME", account)), null, out note));
        Assert.Null(note);
    }

    [Fact]
    public void TheVariableNamingAFileIsRefusedInOneLineAndTheUsualPlaceServes()
    {
        string file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "x");
        string longName = Path.Combine(_dir, new string('n', 100_000));

        string dir = DataFolder.Resolve(Env(("TORVANX_DATA_DIR", file), ("HOME", _dir)), null, out string? note);
        Assert.Equal(Path.Combine(_dir, ".local", "share", "Torvanx"), dir);
        Assert.Equal($"TORVANX_DATA_DIR '{file}' is a file, not a folder; saves go to {dir} instead.", note);

        // The refused path does not exist itself; its parent is a plain file, so the folder could
        // never be created. The fallback is the same as above, so dir still holds the expected
        // folder.
        DataFolder.Resolve(Env(("TORVANX_DATA_DIR", Path.Combine(file, "saves")), ("HOME", _dir)), null, out note);
        Assert.Equal($"TORVANX_DATA_DIR '{Path.Combine(file, "saves")}' lies inside a file, not a folder; saves go to {dir} instead.", note);

        // A folder (made or not yet) is taken as it is, made absolute.
        Assert.Equal(Path.Combine(_dir, "new"), DataFolder.Resolve(Env(("TORVANX_DATA_DIR", Path.Combine(_dir, "new"))), null, out note));
        Assert.Null(note);
        Assert.Equal(Path.GetFullPath("rel"), DataFolder.Resolve(Env(("TORVANX_DATA_DIR", "rel")), null, out _));

        // A NUL character cannot occur in a path, so the value is refused with a note and not with
        // an exception.
        Assert.Equal(Path.Combine(_dir, ".local", "share", "Torvanx"), DataFolder.Resolve(Env(("TORVANX_DATA_DIR", "bad\0name"), ("HOME", _dir)), null, out note));
        Assert.StartsWith("TORVANX_DATA_DIR 'bad", note, StringComparison.Ordinal);
        // The name is 100,000 characters long and invalid; the note must shorten what it quotes to
        // stay within 400 characters.
        DataFolder.Resolve(Env(("TORVANX_DATA_DIR", longName + "\0"), ("HOME", _dir)), null, out note);
        Assert.InRange(note!.Length, 1, 400);
    }
}
