using System.Text;
using System.Text.Json;

namespace Torvanx.Platform;

/// <summary>
/// The store's file: JSON of the form {"ints":{…},"strings":{…}}. Saving writes a temporary file of a fresh name
/// beside it, flushes it to disk and renames it over the old one, so an interrupted save never leaves a half file and
/// nothing an earlier run left behind (a temporary file, or a folder of that name) can stand in a save's way.
/// Only a plain regular file is read, strict UTF-8 of at most <see cref="MaxFileBytes"/> bytes; anything else under
/// the name (a pipe, a link, a device, a folder, text that is not UTF-8, a file too long) is unreadable.
/// A file that does not parse is moved aside as <c>prefs.json.corrupt-&lt;time&gt;</c> and the game starts
/// from defaults, saying so once in the log. A file that parses but holds some values of the wrong kind (a word
/// where a number belongs) keeps every good value; the bad keys are skipped and a copy of the file as it was is
/// kept under the same kind of name, so nothing the player had is lost for good. A failing save keeps the data in
/// memory, says so once in the log, shows the reason in <see cref="SaveProblem"/> (for the game to tell the player)
/// and is tried again.
/// </summary>
public sealed class PrefsFile
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The longest file read; a save of the game's keys is a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private const string TempSuffix = ".tmp";

    /// <summary>Uses <c>prefs.json</c> inside <paramref name="dataDirectory"/> (created when missing).</summary>
    public PrefsFile(string dataDirectory)
    {
        Directory = dataDirectory;
        Path = System.IO.Path.Combine(dataDirectory, FileName);
    }

    /// <summary>The data folder.</summary>
    public string Directory { get; }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    /// <summary>Where a damaged file was moved (or, when only some keys were bad, copied) at load.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the last save failed, as the log says it; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Why the last save failed, in a few plain words for the player; null while saving works.</summary>
    public string? SaveProblemBrief { get; private set; }

    private bool _saveFailureLogged;

    /// <summary>The data folder from the environment (see <see cref="DataFolder.Resolve(out string?)"/>).</summary>
    public static string DefaultDirectory() => DataFolder.Resolve(out _);

    internal static string Serialize(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (KeyValuePair<string, int> kv in ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(kv.Key, kv.Value);
            }

            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (KeyValuePair<string, string> kv in strings.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                w.WriteString(kv.Key, kv.Value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    internal void LoadInto(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        RemoveLeftoverTemps();
        if (DataFolderFile.KindOf(Path) == DataFolderFile.Kind.Missing)
        {
            return;
        }

        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        var skipped = new List<string>();
        byte[]? bytes = null;
        try
        {
            bytes = DataFolderFile.ReadBytes(Path, MaxFileBytes, out string? problem);
            string? text = bytes is null ? null : DataFolderFile.DecodeText(bytes, out problem);
            if (text is null)
            {
                if (problem is not null)
                {
                    SetAside(problem);
                }

                return;
            }

            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not an object");
            }

            // Each section is read from its first appearance; a second one, or a name the game does not write, is
            // noted like a value of the wrong kind. So is a key given twice (its first value is kept).
            var sections = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonProperty section in root.EnumerateObject())
            {
                string? name = NameOf(section);
                if (name is null || !sections.Add(name) || name is not ("version" or "ints" or "strings"))
                {
                    skipped.Add(name ?? "(a name that is not text)");
                    continue;
                }

                if (name == "ints")
                {
                    ReadSection(section, skipped, p =>
                        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) && readInts.TryAdd(p.Name, v));
                }
                else if (name == "strings")
                {
                    ReadSection(section, skipped, p => p.Value.ValueKind switch
                    {
                        JsonValueKind.String => readStrings.TryAdd(p.Name, p.Value.GetString() ?? string.Empty),
                        JsonValueKind.Null => readStrings.TryAdd(p.Name, string.Empty),
                        _ => false,
                    });
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException
                                       or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside(Reason(ex));
            return;
        }

        foreach (KeyValuePair<string, int> kv in readInts)
        {
            ints[kv.Key] = kv.Value;
        }

        foreach (KeyValuePair<string, string> kv in readStrings)
        {
            strings[kv.Key] = kv.Value;
        }

        if (skipped.Count > 0)
        {
            KeepCopy(skipped, bytes!);
        }
    }

    // Reads one section value by value; a value of the wrong kind (or a section that is not an object), and a name or
    // text escaping half of a UTF-16 pair, is noted and skipped so it cannot cost the player the rest of the file.
    private static void ReadSection(JsonProperty section, List<string> skipped, Func<JsonProperty, bool> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            skipped.Add(section.Name);
            return;
        }

        foreach (JsonProperty p in section.Value.EnumerateObject())
        {
            string? name = NameOf(p);
            bool taken;
            try
            {
                taken = name is not null && read(p);
            }
            catch (InvalidOperationException)
            {
                taken = false;
            }

            if (!taken)
            {
                skipped.Add($"{section.Name}.{name ?? "(a name that is not text)"}");
            }
        }
    }

    private static string? NameOf(JsonProperty p)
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

    internal bool Save(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        string? temp = null;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = Encoding.UTF8.GetBytes(Serialize(ints, strings));
            using (FileStream fs = CreateTemp(out temp))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
            SaveProblem = null;
            SaveProblemBrief = null;
            if (_saveFailureLogged)
            {
                _saveFailureLogged = false;
                Log.Info($"Saving progress to {Path} works again.");
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException
                                       or NotSupportedException)
        {
            SaveProblem = Reason(ex);
            SaveProblemBrief = Brief(ex);

            // Said once until a save works again, not once a second; the data stays in memory meanwhile.
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Error($"Saving progress to {Path} failed: {SaveProblem}. Progress is kept while the game runs and saving will be tried again.");
            }

            if (temp is not null)
            {
                TryDelete(temp);
            }

            return false;
        }
    }

    // What went wrong as a player would put it, without paths or system words.
    private static string Brief(Exception ex)
    {
        string m = ex.Message;
        if (m.Contains("No space", StringComparison.OrdinalIgnoreCase) || m.Contains("quota", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is full";
        }

        if (m.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase))
        {
            return "the disk is read-only";
        }

        return ex switch
        {
            UnauthorizedAccessException => "the save folder is read-only",
            DirectoryNotFoundException => "the save folder is missing",
            PathTooLongException or ArgumentException or NotSupportedException => "the save folder's name is not usable",
            _ when m.Contains("directory", StringComparison.OrdinalIgnoreCase) => "something else stands in the save file's place",
            _ => "the save folder cannot be written",
        };
    }

    /// <summary>An exception's message as a reason inside a sentence: trimmed, without its closing full stop.</summary>
    public static string Reason(Exception ex)
    {
        string message = ex.Message.Trim().TrimEnd('.').Trim();
        return message.Length == 0 ? ex.GetType().Name : message;
    }

    // A temporary file under a name no one has used: created, never opened through whatever stands under an old name.
    private FileStream CreateTemp(out string temp)
    {
        for (int attempt = 0; ; attempt++)
        {
            temp = Path + TempSuffix + "-" + Guid.NewGuid().ToString("N")[..12];
            try
            {
                return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 3 && Exists(temp))
            {
                // Taken by chance: another name.
            }
        }
    }

    private static bool Exists(string path) => DataFolderFile.KindOf(path) != DataFolderFile.Kind.Missing;

    // What a save that never finished left beside the file is of no use: the file itself is still whole. A file or
    // link of such a name is removed; a folder only when empty (it holds nothing of ours, and saves use fresh names,
    // so one left standing is in no one's way).
    private void RemoveLeftoverTemps()
    {
        string prefix = FileName + TempSuffix;
        IEnumerable<string> leftovers;
        try
        {
            leftovers = System.IO.Directory.EnumerateFileSystemEntries(Directory, prefix + "*").ToList();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }

        foreach (string leftover in leftovers)
        {
            string name = System.IO.Path.GetFileName(leftover);
            if (name != prefix && !name.StartsWith(prefix + "-", StringComparison.Ordinal))
            {
                continue;
            }

            try
            {
                if (new FileInfo(leftover).LinkTarget is null && System.IO.Directory.Exists(leftover))
                {
                    if (!System.IO.Directory.EnumerateFileSystemEntries(leftover).Any())
                    {
                        System.IO.Directory.Delete(leftover);
                    }
                }
                else
                {
                    File.Delete(leftover);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Left for the next start to clear.
            }
        }
    }

    // A fresh name beside the file: the time, and a number when that name is taken, so an earlier damaged file
    // is never overwritten.
    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = Path + ".corrupt-" + stamp;
        for (int n = 2; Exists(aside); n++)
        {
            aside = Path + ".corrupt-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return aside;
    }

    // The copy is written from the bytes read, so it is the file exactly as it was, and nothing is opened twice.
    private void KeepCopy(List<string> skipped, byte[] bytes)
    {
        string keys = string.Join(", ", skipped);
        string aside = AsideName();
        try
        {
            using (var copy = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }

            SetAsidePath = aside;
            Log.Warning($"The save file {Path} had values of the wrong kind ({keys}); those were skipped, everything else was kept, and the file as it was is copied to {aside}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {Path} had values of the wrong kind ({keys}); those were skipped and everything else was kept (a copy could not be made: {Reason(ex)}).");
        }
    }

    private void SetAside(string reason)
    {
        string aside = AsideName();
        try
        {
            if (new FileInfo(Path).LinkTarget is null && System.IO.Directory.Exists(Path))
            {
                System.IO.Directory.Move(Path, aside);
            }
            else
            {
                File.Move(Path, aside);
            }

            SetAsidePath = aside;
            Log.Warning($"The save file {Path} could not be read ({reason}); it was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {Path} could not be read ({reason}) nor moved aside ({Reason(ex)}); the game starts from defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to clear.
        }
    }
}
