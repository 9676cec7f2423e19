namespace Torvanx.Content;

/// <summary>
/// A whole-body pose written as Euler degrees per bone, relative to standing straight, plus a hips offset.
/// Angles read the same on every bone, in the body's own axes (the figure faces +Z, its left is +X):
/// <list type="bullet">
/// <item>X swings the bone's far end forward (a raised knee, a punching arm, a bow of the spine are positive;
/// a knee bends with negative X, an elbow with positive X);</item>
/// <item>Z swings the far end toward the figure's left (the left arm lifts out to the side with positive Z, the
/// right arm with negative Z; the spine leans left with positive Z);</item>
/// <item>Y twists the bone about its own length before it swings: positive turns the hips, chest or head to the
/// figure's left, and turns a hanging left arm's inner elbow to the front (so a raised arm's bend points up).</item>
/// </list>
/// Rotations apply Y first, then X, then Z, each about the parent's axes. Bones left out stay straight.
/// </summary>
public sealed class BodyPose
{
    private readonly Vector3[] _angles = new Vector3[(int)HumanBone.Count];

    /// <summary>Standing straight, arms at the sides.</summary>
    public static BodyPose Straight { get; } = new();

    /// <summary>Offset of the hips from their standing place (metres; +Y up, +Z forward, +X to the figure's left).</summary>
    public Vector3 Hips { get; private set; }

    /// <summary>Degrees of a bone.</summary>
    public Vector3 this[HumanBone bone] => _angles[(int)bone];

    /// <summary>Bones that are not straight.</summary>
    public IEnumerable<HumanBone> Bent
    {
        get
        {
            for (int i = 0; i < _angles.Length; i++)
            {
                if (_angles[i] != Vector3.Zero)
                {
                    yield return (HumanBone)i;
                }
            }
        }
    }

    /// <summary>A copy with one bone set to these degrees.</summary>
    public BodyPose With(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        BodyPose p = Copy();
        p._angles[(int)bone] = new Vector3(x, y, z);
        return p;
    }

    /// <summary>A copy with a left bone set and its right twin set to the mirror image (Y and Z negated).</summary>
    public BodyPose WithBoth(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        BodyPose p = Copy();
        p._angles[(int)leftBone] = new Vector3(x, y, z);
        p._angles[(int)Twin(leftBone)] = new Vector3(x, -y, -z);
        return p;
    }

    /// <summary>A copy with the hips moved by this offset from standing.</summary>
    public BodyPose WithHips(float x, float y, float z)
    {
        BodyPose p = Copy();
        p.Hips = new Vector3(x, y, z);
        return p;
    }

    /// <summary>A copy with another pose's angles and hips offset added on top (for layering breathing, a lean, a flinch).</summary>
    public BodyPose Plus(BodyPose other)
    {
        BodyPose p = Copy();
        for (int i = 0; i < _angles.Length; i++)
        {
            p._angles[i] += other._angles[i];
        }

        p.Hips += other.Hips;
        return p;
    }

    /// <summary>The mirror image: left and right bones swapped, sideways swings and turns reversed.</summary>
    public BodyPose Mirrored()
    {
        var p = new BodyPose { Hips = new Vector3(-Hips.X, Hips.Y, Hips.Z) };
        for (int i = 0; i < _angles.Length; i++)
        {
            Vector3 a = _angles[i];
            p._angles[(int)Twin((HumanBone)i)] = new Vector3(a.X, -a.Y, -a.Z);
        }

        return p;
    }

    /// <summary>The pose part way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static BodyPose Lerp(BodyPose a, BodyPose b, float t)
    {
        var p = new BodyPose { Hips = Vector3.Lerp(a.Hips, b.Hips, t) };
        for (int i = 0; i < p._angles.Length; i++)
        {
            p._angles[i] = Vector3.Lerp(a._angles[i], b._angles[i], t);
        }

        return p;
    }

    /// <summary>The other side's bone (the bone itself for the spine, neck and head).</summary>
    public static HumanBone Twin(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => HumanBone.RightUpperArm,
        HumanBone.LeftForearm => HumanBone.RightForearm,
        HumanBone.LeftHand => HumanBone.RightHand,
        HumanBone.RightUpperArm => HumanBone.LeftUpperArm,
        HumanBone.RightForearm => HumanBone.LeftForearm,
        HumanBone.RightHand => HumanBone.LeftHand,
        HumanBone.LeftThigh => HumanBone.RightThigh,
        HumanBone.LeftShin => HumanBone.RightShin,
        HumanBone.LeftFoot => HumanBone.RightFoot,
        HumanBone.RightThigh => HumanBone.LeftThigh,
        HumanBone.RightShin => HumanBone.LeftShin,
        HumanBone.RightFoot => HumanBone.LeftFoot,
        _ => bone,
    };

    private BodyPose Copy()
    {
        var p = new BodyPose { Hips = Hips };
        Array.Copy(_angles, p._angles, _angles.Length);
        return p;
    }
}
