/*
 * Checks the save, remote configuration and analytics services against a second, plain reading of
 * the same bytes. Each test draws from a seeded Random and, for each case, writes the result of
 * Damage into a fresh folder under _root or lets Plant put something there that is not a plain
 * file. Reference and ReferenceConfig then work out from the damaged bytes, not from the good
 * ones, what must be loaded or refused. Analytics have no such reader, so that test looks at the
 * log and the end of the file. The draws form one sequence: a case cannot be rerun alone, and
 * adding a draw shifts the later cases.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Torvanx.Tests.Platform.Sdk;

/// <summary>
/// Thousands of damaged files in the data folder, made from good ones by cutting, flipping, inserting and
/// repeating bytes (invalid UTF-8 among them), and now and then not a file at all (a pipe, a link to a device, a
/// folder, a dangling link). Whatever is found, the game never waits on it, never crashes on it, and never drops a
/// value without saying so: a save either loads every value it holds, or is kept beside whole and named in the log.
/// The same generator feeds the served remote configuration and the analytics file.
/// </summary>
public sealed class DataFolderFuzzTests : IDisposable
{
    /// <summary>
    /// The second argument makes GetString throw DecoderFallbackException on invalid bytes instead
    /// of putting in replacement characters, so bad UTF-8 is reported as a refusal and not as a
    /// quietly altered value.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>
    /// The names are matched by the switch in Plant, whose default branch serves "link to a save".
    /// A name added here without its own case there would become that link as well.
    /// </summary>
    private static readonly string[] Hazards = { "fifo", "link to /dev/zero", "link to /dev/urandom", "folder", "dangling link", "link to a save" };

    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own root and the numbered
    /// folders cannot collide between tests.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("torvanx-fuzz-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Comes from the serializer of PrefsFile itself, so before the edits the bytes have the form
    /// the game writes.
    /// </summary>
    private static readonly byte[] GoodSave = Encoding.UTF8.GetBytes(PrefsFile.Serialize(
        new Dictionary<string, int> { ["Coin"] = 22500, ["E_UnlockLevel"] = 7, ["PlayerID"] = 3, ["music"] = 1, ["Big"] = 0, ["G1"] = 1500 },
        new Dictionary<string, string> { ["Music"] = "On", ["Sound"] = "Off", ["Enemy1"] = "E3", ["Enemy2"] = "No_Enemy", ["combo1"] = "Combo2" }));

    /// <summary>
    /// Mixes kinds on purpose: ReferenceConfig compares only string members, here "false" and
    /// "Grum", while the bare true and 3 must simply not spoil the rest.
    /// </summary>
    private static readonly byte[] GoodConfig = Encoding.UTF8.GetBytes(
        "{ \"wrestling_int_ad_exit\": true, \"wrestling_int_ad_pause_home\": \"false\", \"name\": \"Grum\", \"n\": 3 }");

    private static readonly byte[][] BadUtf8 =
    {
        new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xFE, 0xFF }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xE2, 0x82 }, new byte[] { 0xF0, 0x28, 0x8C, 0xBC }, new byte[] { 0xC0, 0xAF }, new byte[] { 0x80 },
    };

    /// <summary>
    /// The cases run on a worker thread so that a read that blocks for good fails the test through
    /// the Join limit instead of hanging the whole run.
    /// </summary>
    [Fact]
    public void ThousandsOfDamagedSavesNeverHangNeverCrashAndNeverDropAValueUnsaid()
    {
        var clock = Stopwatch.StartNew();
        // An exception that escapes a thread ends the process, so the worker stores it here,
        // failed assertions of CheckOneSave included, and the test thread looks at it after the
        // Join.
        Exception? failure = null;
        int cases = 0;
        var outcomes = new Dictionary<string, int>();
        var worker = new Thread(() =>
        {
            try
            {
                // One engine serves all the cases and is needed for its log; CheckOneSave tells
                // its own lines from earlier ones by counting.
                using var logs = new Engine(new EngineOptions { Seed = 1, Headless = true });
                var rng = new Random(20261224);
                // The counter is declared outside the worker so that the timeout message can say
                // how far it came.
                for (; cases < 3000; cases++)
                {
                    string outcome = CheckOneSave(rng, cases, logs);
                    outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
                }
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        }) { IsBackground = true };
        // Being a background thread, a stuck worker does not keep the process alive once the Join
        // has given up.
        worker.Start();

        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), $"stuck after {cases} saves");
        Assert.Null(failure);

        // The damage reaches every way a save can be found: unreadable, partly readable, whole, and not a file.
        string seen = string.Join(", ", outcomes.Select(kv => $"{kv.Key} {kv.Value}"));
        foreach (string kind in new[] { "unreadable", "partly readable", "whole", "not a file" })
        {
            // About one case in twelve is a hazard, near 250 of 3000, so 50 leaves a wide margin.
            // Off Linux no hazard is planted and that count stays at zero, hence the exception.
            Assert.True(outcomes.GetValueOrDefault(kind) >= 50 || (kind == "not a file" && !OperatingSystem.IsLinux()), seen);
        }

        // The 60 seconds above catch a hang; this tighter limit catches reads that finish but are
        // slow.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"3000 saves took {clock.Elapsed.TotalSeconds:0.0} s ({seen})");
    }

    /// <summary>
    /// Builds one save folder, loads it through PrefsFile and PrefsStore, checks the result against
    /// Reference and returns the kind of case for the tally.
    /// </summary>
    private string CheckOneSave(Random rng, int n, Engine logs)
    {
        string dir = Path.Combine(_root, "save-" + n);
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, PrefsFile.FileName);
        // The first draw is made on every system, the second only on Linux, so the same case
        // number stands for different bytes elsewhere.
        string? hazard = rng.Next(12) == 0 && OperatingSystem.IsLinux() ? Hazards[rng.Next(Hazards.Length)] : null;
        byte[]? bytes = null;
        if (hazard is null)
        {
            bytes = Damage(GoodSave, rng);
            File.WriteAllBytes(path, bytes);
        }
        else
        {
            Plant(path, hazard, dir);
        }

        if (rng.Next(8) == 0)
        {
            // A folder now holds the save's name with .tmp added. Loading must not mind it, and
            // the save written in every tenth case must still succeed.
            Directory.CreateDirectory(path + ".tmp");
        }

        // Taken before the PrefsFile and the store are built, so that what they log while loading
        // falls into newLines.
        int logBefore = logs.LogLines.Count;
        var file = new PrefsFile(dir);
        var store = new PrefsStore(file);
        string what = hazard ?? Convert.ToBase64String(bytes!);
        IEnumerable<string> newLines = logs.LogLines.Skip(logBefore);

        (bool readable, bool whole, Dictionary<string, int> ints, Dictionary<string, string> strings) = Reference(bytes);
        // Hazards land here too, because Reference answers unreadable for null bytes. That
        // includes the link to a good save: it is refused for being a link, whatever it points to.
        if (!readable)
        {
            // Unreadable: moved aside exactly as it was, said once, and the game starts from defaults.
            Assert.True(file.SetAsidePath is not null, $"case {n}: unreadable save not set aside: {what}");
            Assert.Single(newLines, l => l.Contains(file.SetAsidePath, StringComparison.Ordinal));
            // LinkTarget looks at the link itself, so a link left behind is noticed even when its
            // target does not exist.
            Assert.False(Path.Exists(path) || new FileInfo(path).LinkTarget is not null, $"case {n}: left under its name");
            if (bytes is not null)
            {
                // Only a damaged file has bytes to compare; a pipe or an endless device could not
                // be read back to its end.
                Assert.Equal(bytes, File.ReadAllBytes(file.SetAsidePath));
            }

            // Every undamaged save has Coin at 22500, so 0 shows that nothing from the refused
            // file slipped in.
            Assert.Equal(0, store.GetInt("Coin"));
        }
        else
        {
            foreach ((string key, int value) in ints)
            {
                // The fallback of int.MinValue makes a lost zero visible: with a default of 0, a
                // dropped "Big" would look the same as its stored value.
                Assert.True(store.GetInt(key, int.MinValue) == value, $"case {n}: int {key} lost: {what}");
            }

            foreach ((string key, string value) in strings)
            {
                Assert.True(store.GetString(key) == value, $"case {n}: string {key} lost: {what}");
            }

            if (whole)
            {
                // The copy beside the save is a sign of loss, so it must be missing when every
                // value was taken, even if the damage changed one of them.
                Assert.True(file.SetAsidePath is null, $"case {n}: a clean save was copied aside: {what}");
            }
            else
            {
                // Some values could not be taken: the file as it was is kept beside and the log names it.
                Assert.True(file.SetAsidePath is not null, $"case {n}: skipped values without a copy: {what}");
                Assert.Equal(bytes, File.ReadAllBytes(file.SetAsidePath));
                Assert.Single(newLines, l => l.Contains(file.SetAsidePath, StringComparison.Ordinal));
            }
        }

        // Whatever was found, the next save lands in a plain file and reads back.
        if (n % 10 == 0)
        {
            store.SetInt("Fuzz", n);
            store.Flush();
            Assert.False(store.Dirty, $"case {n}: save failed after {what}: {file.SaveProblem}");
            // A new store on a new PrefsFile has to read the folder again, so the number cannot
            // come from the memory of the first store.
            Assert.Equal(n, new PrefsStore(new PrefsFile(dir)).GetInt("Fuzz"));
        }

        // The hazard is tested first because its missing bytes also make it unreadable, and it
        // would otherwise be counted there.
        return hazard is not null ? "not a file" : !readable ? "unreadable" : whole ? "whole" : "partly readable";
    }

    // What a correct reader must make of the bytes: whether they are a readable save at all, whether every value in
    // them can be taken, and the values that can.
    private static (bool Readable, bool Whole, Dictionary<string, int> Ints, Dictionary<string, string> Strings) Reference(byte[]? bytes)
    {
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (bytes is null || bytes.Length > PrefsFile.MaxFileBytes)
        {
            return (false, false, ints, strings);
        }

        try
        {
            // GetString keeps a byte order mark as a character, which the JSON parser rejects, so
            // the three bytes are skipped by hand.
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            using JsonDocument doc = JsonDocument.Parse(Strict.GetString(bytes, start, bytes.Length - start));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // Well-formed JSON is not enough: an array or a bare number at the top counts as
                // unreadable, not as a save with nothing in it.
                return (false, false, ints, strings);
            }

            bool whole = true;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
            {
                string? name = NameOrNull(section);
                // The first section of a name wins. A second "ints" is skipped and, like an
                // unknown section, makes the save only partly readable, so a copy is then
                // expected.
                if (name is null || !seen.Add(name) || name is not ("version" or "ints" or "strings"))
                {
                    whole = false;
                    continue;
                }

                if (name == "version")
                {
                    // Whatever value stands under "version" is accepted and does not affect the
                    // verdict.
                    continue;
                }

                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    whole = false;
                    continue;
                }

                foreach (JsonProperty p in section.Value.EnumerateObject())
                {
                    string? key = NameOrNull(p);
                    bool taken;
                    if (key is null)
                    {
                        taken = false;
                    }
                    else if (name == "ints")
                    {
                        // The kind is tested first because TryGetInt32 throws on anything but a
                        // number. A number out of range is not taken: 22500 with its digits
                        // repeated becomes 2250022500, above 2147483647. TryAdd keeps the first of
                        // two equal keys, so {"Coin":1,"Coin":2} gives 1 and a save that is not
                        // whole.
                        taken = p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && ints.TryAdd(key, v);
                    }
                    else
                    {
                        // A JSON null is taken as an empty string; a number, a boolean or a nested
                        // value is not taken at all.
                        string? text = p.Value.ValueKind == JsonValueKind.Null ? string.Empty : p.Value.ValueKind == JsonValueKind.String ? TextOrNull(p.Value) : null;
                        taken = text is not null && strings.TryAdd(key, text);
                    }

                    // One refused value is enough to demand a copy beside the save, but the loop
                    // goes on, since the remaining values must still load.
                    whole &= taken;
                }
            }

            return (true, whole, ints, strings);
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException)
        {
            return (false, false, ints, strings);
        }
    }

    private static string? NameOrNull(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Does for string values what NameOrNull does for names.
    /// </summary>
    private static string? TextOrNull(JsonElement e)
    {
        try
        {
            return e.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Runs on the test's own thread, unlike the saves, and relies on RunUntil to give up when no
    /// answer comes.
    /// </summary>
    [Fact]
    public void HundredsOfDamagedServedConfigurationsAnswerAtOnceWithTheirValuesOrAReason()
    {
        var clock = Stopwatch.StartNew();
        var rng = new Random(7);
        for (int n = 0; n < 300; n++)
        {
            string dir = Path.Combine(_root, "config-" + n);
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, RemoteConfigService.FileName);
            string? hazard = rng.Next(8) == 0 && OperatingSystem.IsLinux() ? Hazards[rng.Next(Hazards.Length)] : null;
            byte[]? bytes = null;
            if (hazard is null)
            {
                bytes = Damage(GoodConfig, rng);
                File.WriteAllBytes(path, bytes);
            }
            else
            {
                Plant(path, hazard, dir);
            }

            // The configuration is read from the folder of the PrefsFile, which is why the file is
            // put there before the engine starts.
            using var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, PrefsFile = new PrefsFile(dir) });
            engine.Device.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
            RemoteConfigService rc = engine.Sdk.RemoteConfig;
            FetchTaskOutcome? outcome = null;
            rc.FetchAsync(TimeSpan.Zero, o =>
            {
                outcome = o;
                // Activation is asked for after a failed fetch as well, so a refused configuration
                // has every chance to leak in.
                rc.ActivateAsync();
            });
            Assert.True(engine.RunUntil(() => outcome is not null, 2), $"config {n}: the fetch never answered ({hazard})");
            engine.Step(2);

            Dictionary<string, string>? expected = ReferenceConfig(bytes);
            string what = hazard ?? Convert.ToBase64String(bytes!);
            if (expected is null)
            {
                Assert.True(outcome == FetchTaskOutcome.Faulted, $"config {n}: damaged configuration taken: {what}");
                // The reason must be logged exactly once; two lines fail as surely as none.
                Assert.Single(engine.LogLines, l => l.Contains("Remote configuration", StringComparison.Ordinal));
            }
            else
            {
                Assert.True(outcome == FetchTaskOutcome.Completed, $"config {n}: good configuration refused: {what}");
                foreach ((string key, string value) in expected)
                {
                    Assert.Equal(value, rc.GetValue(key).StringValue);
                }
            }
        }

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"300 fetches took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    // The string values of a served configuration a correct reader takes, each key given once; null when it must be
    // refused as a whole.
    private static Dictionary<string, string>? ReferenceConfig(byte[]? bytes)
    {
        if (bytes is null)
        {
            return null;
        }

        try
        {
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            // Served configurations may hold comments and trailing commas; the options are looser
            // here than in Reference, which parses saves with the defaults.
            var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            using JsonDocument doc = JsonDocument.Parse(Strict.GetString(bytes, start, bytes.Length - start), options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (IGrouping<string, JsonProperty> key in doc.RootElement.EnumerateObject().GroupBy(p => p.Name))
            {
                // A key given twice is left out, so the test makes no claim about which of the two
                // values wins.
                if (key.Count() == 1 && key.First().Value.ValueKind == JsonValueKind.String)
                {
                    values[key.Key] = key.First().Value.GetString()!;
                }
            }

            return values;
        }
        catch (Exception ex) when (ex is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            // InvalidOperationException is caught around the whole reading, so one unreadable name
            // or string refuses the entire configuration, where a save would lose only that value.
            return null;
        }
    }

    /// <summary>
    /// Logs five events against each kind of file. All five must stay in Lines in every case; the
    /// file must receive them too unless a hazard stands in its place.
    /// </summary>
    [Fact]
    public void AnAnalyticsFileOfAnyKindTakesEveryEventOrSaysTheyStayInMemory()
    {
        var clock = Stopwatch.StartNew();
        var rng = new Random(3);
        for (int n = 0; n < 200; n++)
        {
            string dir = Path.Combine(_root, "analytics-" + n);
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, AnalyticsService.FileName);
            string? hazard = rng.Next(3) == 0 && OperatingSystem.IsLinux() ? Hazards[rng.Next(Hazards.Length)] : null;
            byte[] before = Array.Empty<byte>();
            if (hazard is null)
            {
                // Half of the plain files are damaged; the other half are good but begin with a
                // byte order mark.
                before = rng.Next(2) == 0 ? Damage("{\"event\":\"old\"}\n"u8.ToArray(), rng) : "\uFEFF{\"event\":\"old\"}\n"u8.ToArray();
                File.WriteAllBytes(path, before);
            }
            else
            {
                Plant(path, hazard, dir);
            }

            using var engine = new Engine(new EngineOptions { Seed = 1, Headless = true, PrefsFile = new PrefsFile(dir) });
            var logging = Stopwatch.StartNew();
            for (int i = 0; i < 5; i++)
            {
                Analytics.LogEvent("level_start", "level", i);
            }

            // Covers only the LogEvent calls, measured before Flush, so writing that blocks the
            // caller shows up here.
            Assert.True(logging.Elapsed < TimeSpan.FromMilliseconds(500), $"analytics {n}: logging waited on the file ({hazard})");
            // Flush must return true for a hazard as well: events that cannot be written still
            // have to leave the queue.
            Assert.True(engine.Sdk.Analytics.Flush(TimeSpan.FromSeconds(2)), $"analytics {n}: the writer is stuck ({hazard})");
            engine.Step(2);
            Assert.Equal(5, engine.Sdk.Analytics.Lines.Count);

            bool inMemory = engine.LogLines.Any(l => l.Contains("kept in memory only", StringComparison.Ordinal));
            if (hazard is not null)
            {
                Assert.True(inMemory, $"analytics {n}: {hazard} was written to without a word");
            }
            else
            {
                Assert.False(inMemory, $"analytics {n}: a plain file was refused");
                // ReadAllText replaces invalid bytes instead of throwing, so damaged old content
                // cannot break the check. Only the end is compared, because the start may be
                // anything.
                string written = File.ReadAllText(path);
                Assert.EndsWith(string.Join('\n', engine.Sdk.Analytics.Lines) + "\n", written, StringComparison.Ordinal);
            }
        }

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"200 analytics files took {clock.Elapsed.TotalSeconds:0.0} s");
    }

    // A damaged copy of a good file: a few cuts, flips, insertions (invalid UTF-8 among them) and repeats.
    private static byte[] Damage(byte[] good, Random rng)
    {
        var b = new List<byte>(good);
        int edits = 1 + rng.Next(4);
        // A cut at position 0 empties the list, and later edits would then have no byte to index,
        // so the loop stops early.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(8))
            {
                case 0:
                    b.RemoveRange(at, b.Count - at);
                    break;
                case 1:
                    // The drawn byte may equal the old one, so a "damaged" file can come out
                    // unchanged and must then load as whole.
                    b[at] = (byte)rng.Next(256);
                    break;
                case 2:
                    // Exactly one bit changes. In 22500, flipping the lowest bit of the 5 gives
                    // 22400, still a whole save but with another value, which Reference then
                    // expects.
                    b[at] ^= (byte)(1 << rng.Next(8));
                    break;
                case 3:
                    b.InsertRange(at, BadUtf8[rng.Next(BadUtf8.Length)]);
                    break;
                case 4:
                    b.RemoveAt(at);
                    break;
                case 5:
                    // Repeats 1 to 40 bytes, fewer near the end. This is the edit that can produce
                    // doubled keys, doubled sections and overlong numbers.
                    int len = Math.Min(b.Count - at, 1 + rng.Next(40));
                    b.InsertRange(at, b.GetRange(at, len));
                    break;
                case 6:
                    // Six plain ASCII characters, so the UTF-8 stays valid. Inside a JSON string
                    // they parse but cannot be read as text; outside one they break the JSON.
                    b.InsertRange(at, "\\ud800"u8.ToArray());
                    break;
                default:
                    // The effect depends on the place: before a key in "ints" it adds a valid
                    // value, in "strings" a number that is refused, at the top level an unknown
                    // section.
                    b.InsertRange(at, "\"x\":1,"u8.ToArray());
                    break;
            }
        }

        if (rng.Next(20) == 0)
        {
            // Added after the edits, so the mark stays intact at the very start.
            b.InsertRange(0, new byte[] { 0xEF, 0xBB, 0xBF });
        }

        return b.ToArray();
    }

    /// <summary>
    /// Callers draw a hazard only on Linux, so the pipe and the /dev paths can be counted on here.
    /// </summary>
    private static void Plant(string path, string hazard, string dir)
    {
        switch (hazard)
        {
            case "fifo":
                // The mode is octal 666, read and write for all before the umask. Opening such a
                // pipe for reading normally blocks until a writer comes, which is the hang being
                // looked for.
                Assert.Equal(0, mkfifo(path, 0x1B6));
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "dangling link":
                // The folder "nowhere" is not created, so the link can be neither read nor written
                // through.
                File.CreateSymbolicLink(path, Path.Combine(dir, "nowhere", "file"));
                break;
            default:
                string target = Path.Combine(dir, "elsewhere");
                File.WriteAllBytes(target, GoodSave);
                File.CreateSymbolicLink(path, target);
                break;
        }
    }

    /// <summary>
    /// Returns 0 on success. The library is looked up at the first call, so the declaration does no
    /// harm on systems where Plant is never used.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
