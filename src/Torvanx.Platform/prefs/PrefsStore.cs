using System.Text.Json;

namespace Torvanx.Platform;

/// <summary>
/// The persistent key-value store of 32-bit integers and strings. Reads are served from memory; writes mark the
/// store dirty and the file store (if any) persists them at most once a second and on quit.
/// Keys are case-sensitive; a never-written integer reads 0 (or the given default), a string reads empty.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly PrefsFile? _file;
    private double _lastSave = double.NegativeInfinity;

    internal PrefsStore(PrefsFile? file)
    {
        _file = file;
        if (file is not null)
        {
            file.LoadInto(_ints, _strings);
        }
    }

    /// <summary>True when there are writes not yet on disk.</summary>
    public bool Dirty { get; private set; }

    /// <summary>The file behind the store, or null in memory.</summary>
    public PrefsFile? File => _file;

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key was never written.</summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        _ints[key] = value;
        Dirty = true;
    }

    /// <summary>The stored string, or empty when the key was never written.</summary>
    public string GetString(string key) => _strings.TryGetValue(key, out string? v) ? v : string.Empty;

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (_strings.TryGetValue(key, out string? old) && old == value)
        {
            return;
        }

        _strings[key] = value;
        Dirty = true;
    }

    /// <summary>True when an integer was written under the key.</summary>
    public bool HasInt(string key) => _ints.ContainsKey(key);

    /// <summary>Every stored integer (a replay starts from them).</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;

    /// <summary>Every stored string.</summary>
    public IReadOnlyDictionary<string, string> Strings => _strings;

    /// <summary>Persists at most once a second while dirty (the host calls this every frame).</summary>
    public void SaveIfDue(double realNow)
    {
        if (!Dirty || _file is null || realNow - _lastSave < 1.0)
        {
            return;
        }

        _lastSave = realNow;
        Flush();
    }

    /// <summary>Persists now when dirty (quit).</summary>
    public void Flush()
    {
        if (!Dirty || _file is null)
        {
            return;
        }

        if (_file.Save(_ints, _strings))
        {
            Dirty = false;
        }
    }
}

/// <summary>Saved state as game code reads and writes it: one literal key at each call site.</summary>
public static class Prefs
{
    private static PrefsStore S => Engine.Current.Prefs;

    /// <summary>The stored integer, or <paramref name="defaultValue"/> (0) when never written.</summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);

    /// <summary>The stored string, or empty when never written.</summary>
    public static string GetString(string key) => S.GetString(key);

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => S.SetString(key, value);
}
