using System.Runtime.CompilerServices;
using Torvanx.Content;

namespace Torvanx.Shell;

/// <summary>
/// Whole numbers read from the save, brought into the range their reader can use. A damaged or hand-edited save
/// must not leave a fight without its wrestler, a level off the map or a negative balance on screen: a stored value
/// outside the range reads as the nearer end of it, and the log says so once for each such value.
/// </summary>
public static class SavedInt
{
    // The out-of-range value last reported for each key, per store, so a value read every frame is reported once.
    private static readonly ConditionalWeakTable<PrefsStore, Dictionary<string, int>> Reported = new();

    /// <summary>The last roster index: "PlayerID" and "S_Player" run from 0 to it.</summary>
    public static int LastWrestler => WrestlerCatalog.Players.Count - 1;

    /// <summary>
    /// The integer stored under <paramref name="key"/> (0 when never written), held to
    /// <paramref name="min"/>..<paramref name="max"/>.
    /// </summary>
    public static int InRange(string key, int min, int max)
    {
        int stored = Prefs.GetInt(key);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        return Report(key, stored, stored < min ? min : max, $"outside {min} to {max}");
    }

    /// <summary>
    /// A roster index stored under <paramref name="key"/>. A value off the roster is damage rather than a choice, so
    /// it reads as wrestler 0, the one every player owns, not as the nearer end of the roster (the dearest wrestler).
    /// </summary>
    public static int Wrestler(string key)
    {
        int stored = Prefs.GetInt(key);
        return stored >= 0 && stored <= LastWrestler ? stored : Report(key, stored, 0, $"not a wrestler (0 to {LastWrestler})");
    }

    private static int Report(string key, int stored, int used, string why)
    {
        PrefsStore store = Engine.Current.Prefs;
        if (store.HasInt(key))
        {
            Dictionary<string, int> reported = Reported.GetOrCreateValue(store);
            if (!reported.TryGetValue(key, out int last) || last != stored)
            {
                reported[key] = stored;
                Log.Warning($"Saved \"{key}\" is {stored}, {why}; playing on with {used}.");
            }
        }

        return used;
    }

    /// <summary>A coin balance after a credit: it stops at the largest balance the save holds rather than wrapping round below 0.</summary>
    public static int Credit(int balance, int amount) => (int)Math.Clamp((long)balance + amount, 0L, int.MaxValue);
}
