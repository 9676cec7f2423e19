using System.Text;
using System.Text.Json;

namespace Torvanx.Platform;

/// <summary>
/// The store's file: JSON of the form {"ints":{…},"strings":{…}}. Saving writes a temporary file beside it,
/// flushes it to disk and renames it over the old one, so an interrupted save never leaves a half file.
/// A file that does not parse is moved aside as <c>prefs.json.corrupt-&lt;time&gt;</c> and the game starts
/// from defaults, saying so once in the log. A file that parses but holds some values of the wrong kind (a word
/// where a number belongs) keeps every good value; the bad keys are skipped and a copy of the file as it was is
/// kept under the same kind of name, so nothing the player had is lost for good. A failing save keeps the data in
/// memory, says so once in the log and is tried again.
/// </summary>
public sealed class PrefsFile
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "prefs.json";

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

    private bool _saveFailureLogged;

    /// <summary>
    /// The data folder: <c>TORVANX_DATA_DIR</c> when set, else the platform's local application data folder
    /// plus "Torvanx".
    /// </summary>
    public static string DefaultDirectory()
    {
        string? env = Environment.GetEnvironmentVariable("TORVANX_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env))
        {
            return env;
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local))
        {
            local = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return System.IO.Path.Combine(local, "Torvanx");
    }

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
        // A temporary file left by a save that never finished is of no use: the old file is still whole.
        string temp = Path + ".tmp";
        if (File.Exists(temp))
        {
            TryDelete(temp);
        }

        if (!File.Exists(Path))
        {
            return;
        }

        var readInts = new Dictionary<string, int>(StringComparer.Ordinal);
        var readStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        var skipped = new List<string>();
        try
        {
            string text = File.ReadAllText(Path, Encoding.UTF8);
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("the top level is not an object");
            }

            ReadSection(root, "ints", skipped, p =>
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
                {
                    readInts[p.Name] = v;
                    return true;
                }

                return false;
            });
            ReadSection(root, "strings", skipped, p =>
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        readStrings[p.Name] = p.Value.GetString() ?? string.Empty;
                        return true;
                    case JsonValueKind.Null:
                        readStrings[p.Name] = string.Empty;
                        return true;
                    default:
                        return false;
                }
            });
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException
                                       or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside(ex.Message);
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
            KeepCopy(skipped);
        }
    }

    // Reads one section value by value; a value of the wrong kind (or a section that is not an object) is noted
    // and skipped so it cannot cost the player the rest of the file.
    private static void ReadSection(JsonElement root, string section, List<string> skipped, Func<JsonProperty, bool> read)
    {
        if (!root.TryGetProperty(section, out JsonElement el))
        {
            return;
        }

        if (el.ValueKind != JsonValueKind.Object)
        {
            skipped.Add(section);
            return;
        }

        foreach (JsonProperty p in el.EnumerateObject())
        {
            if (!read(p))
            {
                skipped.Add($"{section}.{p.Name}");
            }
        }
    }

    internal bool Save(Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        string temp = Path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            byte[] bytes = Encoding.UTF8.GetBytes(Serialize(ints, strings));
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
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
            // Said once until a save works again, not once a second; the data stays in memory meanwhile.
            if (!_saveFailureLogged)
            {
                _saveFailureLogged = true;
                Log.Error($"Saving progress to {Path} failed: {ex.Message}. Progress is kept while the game runs and saving will be tried again.");
            }

            TryDelete(temp);
            return false;
        }
    }

    // A fresh name beside the file: the time, and a number when that name is taken, so an earlier damaged file
    // is never overwritten.
    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = Path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path + ".corrupt-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return aside;
    }

    private void KeepCopy(List<string> skipped)
    {
        string keys = string.Join(", ", skipped);
        string aside = AsideName();
        try
        {
            File.Copy(Path, aside);
            SetAsidePath = aside;
            Log.Warning($"The save file {Path} had values of the wrong kind ({keys}); those were skipped, everything else was kept, and the file as it was is copied to {aside}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {Path} had values of the wrong kind ({keys}); those were skipped and everything else was kept (a copy could not be made: {ex.Message}).");
        }
    }

    private void SetAside(string reason)
    {
        string aside = AsideName();
        try
        {
            File.Move(Path, aside);
            SetAsidePath = aside;
            Log.Warning($"The save file {Path} could not be read ({reason}); it was moved to {aside} and the game starts from defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The save file {Path} could not be read ({reason}) nor moved aside ({ex.Message}); the game starts from defaults.");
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
