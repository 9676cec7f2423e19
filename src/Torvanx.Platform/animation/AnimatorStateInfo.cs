namespace Torvanx.Platform;

/// <summary>What a layer of an <see cref="Animator"/> is playing: a state's name and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Name of the state (empty when nothing plays).</summary>
    public string Name => _name ?? string.Empty;

    /// <summary>
    /// Plays so far: total time / length. Keeps growing past 1 (a non-looping state that has played once reports
    /// above 1 while it holds its last pose; a looping state reports laps).
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Length of one play in seconds.</summary>
    public float Length { get; }

    /// <summary>Playback speed of the state (state speed times its speed parameter; the animator's speed apart).</summary>
    public float Speed { get; }

    /// <summary>Whether the state loops.</summary>
    public bool Loop { get; }

    /// <summary>True when the state has this name (a "Base Layer." prefix is accepted).</summary>
    public bool IsName(string name)
    {
        const string Prefix = "Base Layer.";
        if (string.IsNullOrEmpty(name) || Name.Length == 0)
        {
            return false;
        }

        if (name == Name)
        {
            return true;
        }

        return name.StartsWith(Prefix, StringComparison.Ordinal) && name.AsSpan(Prefix.Length).SequenceEqual(Name);
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} @ {NormalizedTime:0.###} of {Length:0.###} s";
}

/// <summary>A clip that is playing, with its blend weight (state weight during a cross-fade times its weight in a blend).</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);

/// <summary>A hand or foot that the IK pass can pull toward a goal.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

/// <summary>Whether an animator counts game time or real time.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time (stops at time scale 0).</summary>
    Normal,

    /// <summary>Real time (runs while the game is paused).</summary>
    UnscaledTime,
}
