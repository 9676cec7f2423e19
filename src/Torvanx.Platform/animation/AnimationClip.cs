using System.Numerics;

namespace Torvanx.Platform;

/// <summary>An event on a clip: at <see cref="Time"/> seconds, call the public method <see cref="Function"/> on the object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string Function)
{
    /// <summary>Float argument (used when the method takes a float).</summary>
    public float FloatParameter { get; init; }

    /// <summary>Integer argument (used when the method takes an int).</summary>
    public int IntParameter { get; init; }

    /// <summary>String argument (used when the method takes a string).</summary>
    public string StringParameter { get; init; } = string.Empty;
}

/// <summary>
/// A keyframe of a rotation track (local bone rotation relative to the bind pose): the turn of the bone's joint in its
/// parent's joint frame, whose axes are the body's own in the bind pose (+X left, +Y up, +Z forward). So -90° about X
/// swings a hanging arm straight forward, and the same rotation means the same move for every bone and every build.
/// </summary>
public readonly record struct RotationKey(float Time, Quaternion Value, Easing Ease = Easing.Smooth) : ITimedKey;

/// <summary>A keyframe of a position track.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value, Easing Ease = Easing.Smooth) : ITimedKey;

/// <summary>A keyframe of a float curve.</summary>
public readonly record struct FloatKey(float Time, float Value, Easing Ease = Easing.Linear) : ITimedKey;

/// <summary>What every keyframe has, whatever its value: when it is reached and how the way to it is eased.</summary>
internal interface ITimedKey
{
    float Time { get; }

    Easing Ease { get; }
}

/// <summary>How a key eases in from the previous key.</summary>
public enum Easing
{
    /// <summary>Straight line.</summary>
    Linear,

    /// <summary>Ease in and out (smoothstep).</summary>
    Smooth,

    /// <summary>Starts slow, ends fast (wind-up into a blow).</summary>
    EaseIn,

    /// <summary>Starts fast, ends slow (recoil, settle).</summary>
    EaseOut,

    /// <summary>Holds the previous value, then jumps.</summary>
    Step,
}

/// <summary>
/// A clip: keyframed local bone rotations, a hips offset, root motion (the body's displacement over the clip,
/// applied to the object's transform), float curves that drive animator parameters of the same name, and
/// events. Times are seconds from 0 to <see cref="Length"/>; the frame rate is 30.
/// </summary>
public sealed partial class AnimationClip
{
    /// <summary>Frames per second of every clip.</summary>
    public const float DefaultFrameRate = 30f;

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Name, as reported by clip info.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; set; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; set; } = DefaultFrameRate;

    /// <summary>Whether it loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Rotation track per bone (missing bones keep the bind pose).</summary>
    public Dictionary<HumanBone, List<RotationKey>> Rotations { get; } = new();

    /// <summary>Offset of the hips from their bind position (object space, before root motion).</summary>
    public List<VectorKey> HipsOffset { get; } = new();

    /// <summary>
    /// Root motion: the body's position in its own space (+Z forward, -X right) over the clip, starting at zero.
    /// The animator moves the object by the change each frame (rotated by the object's yaw).
    /// </summary>
    public List<VectorKey> RootMotion { get; } = new();

    /// <summary>Root yaw in degrees over the clip (turning moves), starting at zero.</summary>
    public List<FloatKey> RootYaw { get; } = new();

    /// <summary>Float curves by animator parameter name ("Attacking", "Busy").</summary>
    public Dictionary<string, List<FloatKey>> Curves { get; } = new();

    /// <summary>Events in time order.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Tracks that drive scene objects (the animator's own or its descendants) instead of bones.</summary>
    public List<ObjectTrack> ObjectTracks { get; } = new();

    /// <summary>Number of frames, length × frame rate.</summary>
    public int FrameCount => (int)(Length * FrameRate);
}
