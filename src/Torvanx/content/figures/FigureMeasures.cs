namespace Torvanx.Content;

/// <summary>
/// The sizes of one wrestler's drawn body that more than the drawing needs: the trunk's parts (pelvis, waist, belly,
/// rib cage), the head and the limbs' girths, in metres, laid out as <see cref="FigureParts"/> draws them. The
/// collision volumes are sized from the same numbers, so the body that collides is the body that is seen.
/// </summary>
internal readonly record struct FigureMeasures
{
    /// <summary>Height scale against a 1.85 m wrestler.</summary>
    public float Scale { get; init; }

    /// <summary>Full width of the pelvis (it seats both thighs).</summary>
    public float PelvisWidth { get; init; }

    /// <summary>Full height and depth of the pelvis.</summary>
    public float PelvisHeight { get; init; }

    public float PelvisDepth { get; init; }

    /// <summary>Height of the pelvis's middle above the hip joint (it sits a little below).</summary>
    public float PelvisY { get; init; }

    /// <summary>Radius of the waist at its bottom (it widens by a tenth toward the chest).</summary>
    public float Waist { get; init; }

    /// <summary>Start of the waist above the spine joint, and its length.</summary>
    public float WaistY { get; init; }

    public float WaistLength { get; init; }

    /// <summary>Whether the wrestler carries a belly, its middle in the spine's frame and its full extents.</summary>
    public bool HasBelly { get; init; }

    public Vector3 BellyCentre { get; init; }

    public Vector3 BellySize { get; init; }

    /// <summary>Full width, height and depth of the rib cage, and its middle above the chest joint.</summary>
    public float ChestWidth { get; init; }

    public float ChestHeight { get; init; }

    public float ChestDepth { get; init; }

    public float ChestY { get; init; }

    /// <summary>How far the pecs stand in front of the chest joint.</summary>
    public float ChestFront { get; init; }

    /// <summary>Middle of the skull in the head's frame and the radius of a ball round the skull and its hair.</summary>
    public Vector3 HeadCentre { get; init; }

    public float HeadRadius { get; init; }

    /// <summary>A long mane: the slab of hair down the back of the head (head frame), or a zero size for none.</summary>
    public Vector3 ManeCentre { get; init; }

    public Vector3 ManeSize { get; init; }

    /// <summary>A ponytail: where it leaves the head, its turn from the head's up axis, its length and its root's radius.</summary>
    public Vector3 PonytailRoot { get; init; }

    public Quaternion PonytailTurn { get; init; }

    public float PonytailLength { get; init; }

    public float PonytailRadius { get; init; }

    /// <summary>Radii of the upper arm (over the shoulder ball), the forearm and the fist.</summary>
    public float UpperArmRadius { get; init; }

    public float ForearmRadius { get; init; }

    public float FistRadius { get; init; }

    /// <summary>Width of the boot (its sole runs from a little behind the ankle to the toes, its height to the ankle).</summary>
    public float FootWidth { get; init; }

    /// <summary>Radii of the thigh and the knee (the shin hangs from it); baggy pants widen both.</summary>
    public float ThighRadius { get; init; }

    public float KneeRadius { get; init; }

    /// <summary>The measures of a look on a skeleton of its build.</summary>
    public static FigureMeasures Of(WrestlerLook look, Skeleton skeleton)
    {
        float s = skeleton.Build.Height / 1.85f;
        float b = skeleton.Build.Bulk;
        float belly = Math.Clamp(look.Belly, 0f, 1f);
        float shoulders = skeleton.Build.ShoulderWidth;
        bool baggy = look.Legs == LegWear.Pants;
        float rt = skeleton.Thickness(HumanBone.LeftThigh);
        float rs = skeleton.Thickness(HumanBone.LeftShin);
        float skullY = 0.25f * s;
        bool hair = look.Face != FaceCover.FullMask;
        float headRadius = hair && look.Hair == HairStyle.Afro ? 0.17f * s : 0.5f * skullY;
        var headCentre = new Vector3(0f, 0.11f * s, 0.005f * s);
        bool mane = hair && look.Hair == HairStyle.LongMane;
        bool ponytail = hair && look.Hair == HairStyle.Ponytail;
        return new FigureMeasures
        {
            Scale = s,
            PelvisWidth = skeleton.Build.HipWidth + 2.4f * rt,
            PelvisHeight = 0.26f * s,
            PelvisDepth = 0.24f * b * s,
            PelvisY = -0.02f * s,
            Waist = 0.145f * b * s + 0.03f * belly * s,
            WaistY = -0.06f * s,
            WaistLength = 0.3f * s,
            HasBelly = belly > 0.05f,
            BellyCentre = new Vector3(0f, 0.04f * s, (0.05f + 0.07f * belly) * s),
            BellySize = new Vector3((0.26f + 0.12f * belly) * b * s, (0.24f + 0.06f * belly) * s, (0.2f + 0.14f * belly) * b * s),
            ChestWidth = shoulders + 0.1f * b * s,
            ChestHeight = 0.36f * s,
            ChestDepth = 0.27f * b * s,
            ChestY = 0.1f * s,
            ChestFront = 0.065f * b * s + 0.08f * b * s,
            HeadCentre = headCentre,
            HeadRadius = headRadius,
            ManeCentre = headCentre + new Vector3(0f, -0.1f * s, -0.07f * s),
            ManeSize = mane ? new Vector3(0.22f * s, 0.28f * s, 0.08f * s) : Vector3.Zero,
            PonytailRoot = headCentre + new Vector3(0f, 0.06f * s, -0.11f * s),
            PonytailTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.85f),
            PonytailLength = ponytail ? 0.24f * s : 0f,
            PonytailRadius = 0.035f * s,
            UpperArmRadius = 1.15f * skeleton.Thickness(HumanBone.LeftUpperArm),
            ForearmRadius = 1.05f * skeleton.Thickness(HumanBone.LeftForearm),
            FistRadius = 1.2f * skeleton.Thickness(HumanBone.LeftHand),
            FootWidth = MathF.Min(skeleton.Thickness(HumanBone.LeftFoot) * 2.2f, 0.11f * s * (0.9f + 0.1f * b)),
            ThighRadius = baggy ? rt * 1.3f : rt * 1.1f,
            KneeRadius = baggy ? rs * 1.35f : rs * 1.1f,
        };
    }
}
