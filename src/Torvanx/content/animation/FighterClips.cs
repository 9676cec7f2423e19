namespace Torvanx.Content;

/// <summary>
/// Every clip of the fighting bodies and of the wrestlers waiting beside the fight, by name, built once on first
/// use. Punches and kicks come in five styles each ("Punch1" to "Punch5", "Kick1" to "Kick5"), chosen by the
/// fighter's "Style".
/// </summary>
public static class FighterClips
{
    /// <summary>Walking speed of the locomotion clips, metres per second.</summary>
    public const float WalkSpeed = 1.2f;

    private static readonly Lazy<Dictionary<string, AnimationClip>> Clips = new(BuildAll);
    private static readonly Lazy<Dictionary<string, ClipBuilder>> Builders = new(() => AllBuilders().ToDictionary(b => b.Name));

    /// <summary>All clips by name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> All => Clips.Value;

    /// <summary>A clip by name; throws for an unknown name, which is a content mistake.</summary>
    public static AnimationClip Get(string name) =>
        Clips.Value.TryGetValue(name, out AnimationClip? clip)
            ? clip
            : throw new KeyNotFoundException($"No fighter clip named \"{name}\".");

    /// <summary>The authored poses of a clip, by name (for joint checks and previews).</summary>
    public static ClipBuilder Source(string name) => Builders.Value[name];

    private static Dictionary<string, AnimationClip> BuildAll()
    {
        var clips = new Dictionary<string, AnimationClip>();
        foreach (ClipBuilder b in Builders.Value.Values)
        {
            clips[b.Name] = b.Build();
        }

        return clips;
    }

    private static IEnumerable<ClipBuilder> AllBuilders()
    {
        yield return FighterMoves.Idle();
        foreach (ClipBuilder b in FighterMoves.Locomotion())
        {
            yield return b;
        }

        foreach (ClipBuilder b in FighterMoves.Punches())
        {
            yield return b;
        }

        foreach (ClipBuilder b in FighterMoves.Kicks())
        {
            yield return b;
        }

        foreach (ClipBuilder b in FighterMoves.Defence())
        {
            yield return b;
        }

        foreach (ClipBuilder b in FighterMoves.Reactions())
        {
            yield return b;
        }

        foreach (ClipBuilder b in FighterMoves.Shows())
        {
            yield return b;
        }

        foreach (ClipBuilder b in PartnerMoves.Apron().Concat(PartnerMoves.Teammate()))
        {
            yield return b;
        }
    }
}
