using System.Globalization;
using Torvanx.Platform;

namespace Torvanx.Desktop;

/// <summary>
/// The launch options a replay keeps (what decides how a run begins: the seed, the start scene, a quick match's
/// level, wrestler, entrance and bot, the content viewer's clip) and how a replay's options become the arguments of the run that
/// plays it back.
/// </summary>
public static class ReplayLaunch
{
    /// <summary>The options of <paramref name="args"/> a recording keeps, by name.</summary>
    public static List<KeyValuePair<string, string>> Pairs(LaunchArguments args)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        void Add(string name, string? value)
        {
            if (value is not null)
            {
                pairs.Add(new(name, value));
            }
        }

        Add("scene", args.Scene);
        Add("level", args.Level?.ToString(CultureInfo.InvariantCulture));
        Add("wrestler", args.Wrestler?.ToString(CultureInfo.InvariantCulture));
        Add("entrance", args.Entrance?.ToString(CultureInfo.InvariantCulture));
        Add("autoplay", args.Autoplay ? "1" : null);
        Add("clip", args.Clip);
        Add("at", args.At?.ToString("R", CultureInfo.InvariantCulture));
        return pairs;
    }

    /// <summary>
    /// The arguments that play <paramref name="replay"/> back: the host's own (window or headless, length, screenshot,
    /// bench) with the replay's seed and launch options. Null with what is wrong when an option is out of range.
    /// </summary>
    public static LaunchArguments? Apply(LaunchArguments host, ReplayFile replay, out string? problem)
    {
        problem = null;
        int? level = null;
        int? wrestler = null;
        int? entrance = null;
        float? at = null;
        foreach ((string name, string value) in replay.Launch)
        {
            switch (name)
            {
                case "level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int l) && l is >= 1 and <= 25:
                    level = l;
                    break;
                case "wrestler" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w) && w is >= 0 and <= 9:
                    wrestler = w;
                    break;
                case "entrance" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int e) && e is >= 1 and <= 3:
                    entrance = e;
                    break;
                case "at" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float a) && float.IsFinite(a) && a >= 0f && a <= 1e6f:
                    at = a;
                    break;
                case "scene" or "clip" when value.Length is > 0 and <= 200:
                case "autoplay" when value == "1":
                    break;
                default:
                    problem = $"its launch option {name} '{ReplayFile.Escape(value.Length <= 40 ? value : value[..40])}' is not one this build can start";
                    return null;
            }
        }

        string? scene = replay.LaunchValue("scene");
        return new LaunchArguments
        {
            Seed = replay.Seed,
            FixedStep = true,
            Replay = host.Replay,
            Scene = scene,
            Level = level,
            Wrestler = wrestler,
            Entrance = entrance,
            Autoplay = replay.LaunchValue("autoplay") == "1",
            Clip = replay.LaunchValue("clip"),
            At = at,
            Frames = host.Frames,
            Seconds = host.Seconds,
            Screenshot = host.Screenshot,
            Headless = host.Headless,
            Bench = host.Bench,
        };
    }
}
