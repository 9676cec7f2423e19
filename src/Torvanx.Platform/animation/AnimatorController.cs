namespace Torvanx.Platform;

/// <summary>Kind of an animator parameter.</summary>
public enum ParameterKind
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the transition using it consumes.</summary>
    Trigger,
}

/// <summary>A named parameter with its default value.</summary>
public sealed record AnimatorParameter(string Name, ParameterKind Kind, float DefaultValue = 0f);

/// <summary>How a condition compares a parameter.</summary>
public enum ConditionMode
{
    /// <summary>Bool or trigger is set.</summary>
    If,

    /// <summary>Bool is not set.</summary>
    IfNot,

    /// <summary>Float or int is greater than the threshold.</summary>
    Greater,

    /// <summary>Float or int is less than the threshold.</summary>
    Less,

    /// <summary>Int equals the threshold.</summary>
    Equals,

    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One condition of a transition.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A 2D blend of clips placed at points of two float parameters (locomotion on "X" and "Y"):
/// weights come from the parameters' position among the points (gradient band interpolation or barycentric).
/// </summary>
public sealed class BlendTree2D
{
    /// <summary>Makes a blend on two parameters.</summary>
    public BlendTree2D(string parameterX, string parameterY)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
    }

    /// <summary>Horizontal blend parameter.</summary>
    public string ParameterX { get; }

    /// <summary>Vertical blend parameter.</summary>
    public string ParameterY { get; }

    /// <summary>Clips at their positions.</summary>
    public List<(AnimationClip Clip, System.Numerics.Vector2 Position)> Children { get; } = new();
}

/// <summary>A state: a clip or a 2D blend, played at a speed (optionally times a float parameter).</summary>
public sealed class AnimatorState
{
    /// <summary>Makes a state that plays a clip.</summary>
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>Makes a state that plays a 2D blend.</summary>
    public AnimatorState(string name, BlendTree2D blend)
    {
        Name = name;
        Blend = blend;
    }

    /// <summary>Name, for <c>IsName</c> and transitions.</summary>
    public string Name { get; }

    /// <summary>The clip, when not a blend.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The blend, when not a clip.</summary>
    public BlendTree2D? Blend { get; }

    /// <summary>Playback speed of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Transitions out of this state, checked in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Whether the state loops (a blend loops; a clip state loops when its clip does).</summary>
    public bool Loops => Blend is not null || Clip!.Loop;

    /// <summary>Length in seconds of one play (a blend reports its heaviest clip's length).</summary>
    public float Length => Clip?.Length ?? (Blend!.Children.Count > 0 ? Blend.Children[0].Clip.Length : 1f);
}

/// <summary>
/// A transition to <see cref="Destination"/> when all conditions hold and, with an exit time, once the source
/// state's normalized time reaches <see cref="ExitTime"/>. Cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>Makes a transition.</summary>
    public AnimatorTransition(string destination)
    {
        Destination = destination;
    }

    /// <summary>Target state name.</summary>
    public string Destination { get; }

    /// <summary>All must hold.</summary>
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Normalized time of the source state at which it may fire, or null for any time.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; set; } = 0.15f;

    /// <summary>For any-state transitions: may it fire while already in (or fading into) the destination.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Normalized time at which the destination starts (0 = its beginning).</summary>
    public float Offset { get; set; }
}

/// <summary>
/// An animation set: parameters with defaults, states, a default state, per-state transitions and transitions
/// from any state (checked first).
/// </summary>
public sealed partial class AnimatorController
{
    /// <summary>Makes an empty set.</summary>
    public AnimatorController(string name)
    {
        Name = name;
    }

    /// <summary>Name of the set.</summary>
    public string Name { get; }

    /// <summary>Parameters.</summary>
    public List<AnimatorParameter> Parameters { get; } = new();

    /// <summary>States.</summary>
    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions that may fire from any state, checked before the current state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Name of the state the set starts in (the first state when null).</summary>
    public string? DefaultState { get; set; }

    /// <summary>A state by name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        // A plain loop: the animator looks states up during play and must not allocate.
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return States[i];
            }
        }

        return null;
    }
}
