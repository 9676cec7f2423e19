namespace Torvanx.Content;

/// <summary>
/// Writes a clip as a short list of whole-body poses at times, with root motion, parameter curves and events:
/// <code>
/// new ClipBuilder("Punch1", 0.7f)
///     .Pose(0f, Poses.Guard)
///     .Pose(0.15f, Poses.JabLoad, Easing.EaseOut)
///     .Pose(0.26f, Poses.JabOut, Easing.EaseIn)
///     .Pose(0.7f, Poses.Guard)
///     .Strike(impact: 0.26f, damage: 3f, hitId: 1, hitPoint: "LeftHand", sound: "SwishSFX")
///     .Build();
/// </code>
/// Every bone that any pose bends gets a track with a key at every pose time, so each pose is held exactly.
/// </summary>
public sealed class ClipBuilder
{
    private readonly List<(float Time, BodyPose Pose, Easing Ease)> _poses = new();
    private readonly List<VectorKey> _root = new();
    private readonly List<FloatKey> _yaw = new();
    private readonly Dictionary<string, List<FloatKey>> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>Starts a clip.</summary>
    public ClipBuilder(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Clip name.</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip loops.</summary>
    public bool Loop { get; }

    /// <summary>Holds this pose at this time, easing in from the previous one.</summary>
    public ClipBuilder Pose(float time, BodyPose pose, Easing ease = Easing.Smooth)
    {
        _poses.Add((time, pose, ease));
        return this;
    }

    /// <summary>Root motion: where the body stands at this time, in its own axes (+Z forward, +X its left, -X its right).</summary>
    public ClipBuilder Root(float time, float x, float z, Easing ease = Easing.Linear)
    {
        if (_root.Count == 0 && time > 0f)
        {
            _root.Add(new VectorKey(0f, Vector3.Zero, Easing.Linear));
        }

        _root.Add(new VectorKey(time, new Vector3(x, 0f, z), ease));
        return this;
    }

    /// <summary>Walks steadily over the whole clip at this velocity (metres per second, body axes).</summary>
    public ClipBuilder Travel(float x, float z)
    {
        _root.Clear();
        _root.Add(new VectorKey(0f, Vector3.Zero, Easing.Linear));
        _root.Add(new VectorKey(Length, new Vector3(x * Length, 0f, z * Length), Easing.Linear));
        return this;
    }

    /// <summary>How far the body has turned at this time, degrees (positive to its left).</summary>
    public ClipBuilder Yaw(float time, float degrees, Easing ease = Easing.Smooth)
    {
        if (_yaw.Count == 0 && time > 0f)
        {
            _yaw.Add(new FloatKey(0f, 0f));
        }

        _yaw.Add(new FloatKey(time, degrees, ease));
        return this;
    }

    /// <summary>A key of a parameter curve.</summary>
    public ClipBuilder Curve(string parameter, float time, float value, Easing ease = Easing.Linear)
    {
        if (!_curves.TryGetValue(parameter, out List<FloatKey>? keys))
        {
            keys = new List<FloatKey>();
            _curves[parameter] = keys;
        }

        keys.Add(new FloatKey(time, value, ease));
        return this;
    }

    /// <summary>"Busy" is 1 from <paramref name="from"/> to <paramref name="to"/> and 0 outside: the move must not be interrupted.</summary>
    public ClipBuilder Busy(float from, float to)
    {
        const float edge = 1f / 30f;
        if (from > 0f)
        {
            Curve("Busy", 0f, 0f);
            Curve("Busy", Math.Max(0f, from - edge), 0f);
        }

        Curve("Busy", from, 1f);
        Curve("Busy", to, 1f);
        if (to < Length)
        {
            Curve("Busy", Math.Min(Length, to + edge), 0f);
            Curve("Busy", Length, 0f);
        }

        return this;
    }

    /// <summary>An event that calls a method with no argument.</summary>
    public ClipBuilder Event(float time, string function)
    {
        _events.Add(new AnimationEvent(time, function));
        return this;
    }

    /// <summary>An event with a float argument.</summary>
    public ClipBuilder Event(float time, string function, float value)
    {
        _events.Add(new AnimationEvent(time, function) { FloatParameter = value });
        return this;
    }

    /// <summary>An event with an integer argument.</summary>
    public ClipBuilder Event(float time, string function, int value)
    {
        _events.Add(new AnimationEvent(time, function) { IntParameter = value });
        return this;
    }

    /// <summary>An event with a string argument.</summary>
    public ClipBuilder Event(float time, string function, string value)
    {
        _events.Add(new AnimationEvent(time, function) { StringParameter = value });
        return this;
    }

    /// <summary>
    /// A blow: the swing sound as the limb starts to travel, how hard the blow is just before it lands, the impact,
    /// and the impact effect at the striking fist or foot right after it, in the same frame. "Attacking" climbs from
    /// the start of the clip to exactly 1 at the impact, holds it for two frames and falls back to 0 as the fighter
    /// recovers.
    /// </summary>
    public ClipBuilder Strike(float impact, float damage, int hitId, string hitPoint, string sound, float recoverAt = -1f)
    {
        float end = recoverAt > 0f ? recoverAt : Math.Min(Length, impact + (Length - impact) * 0.7f);
        float hold = impact + 2f / 30f;
        Event(Math.Max(0.01f, impact - 0.14f), sound);
        Event(Math.Max(0.02f, impact - 0.08f), "SetDamage", damage);
        Event(impact, "HitReact", hitId);
        // The effect goes off in the frame of the contact, right after the impact is judged: the fighters then hold
        // the contact pose for a few frames, and a spark that waited for the clip to move on would come after it.
        Event(impact, "InitiationOfParticle", hitPoint);
        Curve("Attacking", 0f, 0.2f);
        Curve("Attacking", impact, 1f, Easing.EaseIn);
        Curve("Attacking", hold, 1f);
        Curve("Attacking", end, 0f, Easing.EaseOut);
        if (end < Length)
        {
            Curve("Attacking", Length, 0f);
        }

        return this;
    }

    /// <summary>The same move done with the other side of the body, under another name.</summary>
    public ClipBuilder Mirrored(string name)
    {
        var m = new ClipBuilder(name, Length, Loop);
        foreach ((float time, BodyPose pose, Easing ease) in _poses)
        {
            m._poses.Add((time, pose.Mirrored(), ease));
        }

        foreach (VectorKey k in _root)
        {
            m._root.Add(k with { Value = new Vector3(-k.Value.X, k.Value.Y, k.Value.Z) });
        }

        foreach (FloatKey k in _yaw)
        {
            m._yaw.Add(k with { Value = -k.Value });
        }

        foreach ((string key, List<FloatKey> keys) in _curves)
        {
            m._curves[key] = new List<FloatKey>(keys);
        }

        foreach (AnimationEvent e in _events)
        {
            m._events.Add(e with { StringParameter = MirrorSide(e.StringParameter) });
        }

        return m;
    }

    /// <summary>Makes the clip.</summary>
    public AnimationClip Build()
    {
        var clip = new AnimationClip(Name, Length, Loop);
        var poses = _poses.OrderBy(p => p.Time).ToList();

        var bones = new SortedSet<HumanBone>();
        foreach ((_, BodyPose pose, _) in poses)
        {
            bones.UnionWith(pose.Bent);
        }

        foreach (HumanBone bone in bones)
        {
            var keys = new List<RotationKey>(poses.Count);
            foreach ((float time, BodyPose pose, Easing ease) in poses)
            {
                keys.Add(new RotationKey(time, BoneAngles.ToKey(bone, pose[bone]), ease));
            }

            clip.Rotations[bone] = keys;
        }

        bool anyHips = poses.Exists(p => p.Pose.Hips != Vector3.Zero);
        if (anyHips)
        {
            foreach ((float time, BodyPose pose, Easing ease) in poses)
            {
                clip.HipsOffset.Add(new VectorKey(time, pose.Hips, ease));
            }
        }

        clip.RootMotion.AddRange(_root.OrderBy(k => k.Time));
        clip.RootYaw.AddRange(_yaw.OrderBy(k => k.Time));
        foreach ((string key, List<FloatKey> keys) in _curves)
        {
            clip.Curves[key] = keys.OrderBy(k => k.Time).ToList();
        }

        clip.Events.AddRange(_events.OrderBy(e => e.Time));
        return clip;
    }

    /// <summary>The pose the clip holds at a time (body-axis degrees, eased as the clip eases), for checks and previews.</summary>
    public IReadOnlyList<(float Time, BodyPose Pose, Easing Ease)> Keys => _poses;

    private static string MirrorSide(string s) => s switch
    {
        "LeftHand" => "RightHand",
        "RightHand" => "LeftHand",
        "LeftLeg" => "RightLeg",
        "RightLeg" => "LeftLeg",
        _ => s,
    };
}
