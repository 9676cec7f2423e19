using System.Numerics;

namespace Torvanx.Platform;

/// <summary>What an <see cref="ObjectTrack"/> drives on its object.</summary>
public enum TrackProperty
{
    /// <summary>The local position (vector keys).</summary>
    Position,

    /// <summary>The local rotation (rotation keys).</summary>
    Rotation,

    /// <summary>The local scale (vector keys).</summary>
    Scale,

    /// <summary>The active flag (float keys: shown at 0.5 and above, hidden below).</summary>
    Active,
}

/// <summary>
/// A track of a clip that drives a property of a scene object rather than a bone: the animator's own object (an empty
/// <see cref="Path"/>) or a descendant named by its path of child names ("Props/Hammer"). So a set can shake a ring,
/// move a camera rig or show a prop in a fighter's hand.
/// <para>
/// While a state with the track plays, the animator writes the sampled value every frame; a state without it gives
/// the value the object had when the set was bound (its rest value), so a cross-fade eases back to rest. Disabling the
/// animator, or giving it another set, puts every driven object back at its rest value.
/// </para>
/// </summary>
public sealed class ObjectTrack
{
    /// <summary>Makes an empty track.</summary>
    public ObjectTrack(string path, TrackProperty property)
    {
        Path = path ?? string.Empty;
        Property = property;
    }

    /// <summary>Child names from the animator's object, joined by '/'; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>The property driven.</summary>
    public TrackProperty Property { get; }

    /// <summary>Keys of a position or scale track.</summary>
    public List<VectorKey> Vectors { get; } = new();

    /// <summary>Keys of a rotation track.</summary>
    public List<RotationKey> Rotations { get; } = new();

    /// <summary>Keys of an active track.</summary>
    public List<FloatKey> Values { get; } = new();

    /// <summary>True when the track has keys of its property's kind.</summary>
    public bool HasKeys => Property switch
    {
        TrackProperty.Rotation => Rotations.Count > 0,
        TrackProperty.Active => Values.Count > 0,
        _ => Vectors.Count > 0,
    };

    /// <summary>The vector of a position or scale track at a time.</summary>
    public Vector3 SampleVector(float time) => AnimationClip.SampleVector(Vectors, time);

    /// <summary>The rotation of a rotation track at a time.</summary>
    public Quaternion SampleRotation(float time) => AnimationClip.SampleRotation(Rotations, time);

    /// <summary>The value of an active track at a time.</summary>
    public float SampleValue(float time) => AnimationClip.SampleFloat(Values, time);
}
