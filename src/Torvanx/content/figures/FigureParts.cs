namespace Torvanx.Content;

/// <summary>
/// Lays the parts of one wrestler onto the bones. Bone frames run +Y along the bone; on the arms and legs +Z is the
/// front and +X the figure's right-hand side of the limb (the limb frame is turned half round from the body's); on
/// the feet +Y is the toe direction and +Z points down; on the trunk and head the frames match the body (+X left,
/// +Z front).
/// </summary>
internal sealed class FigureParts
{
    private readonly WrestlerLook _look;
    private readonly Skeleton _sk;
    private readonly List<FigurePart> _parts = new();
    private readonly List<(HumanBone Bone, float Y, float Height, Rgba Color)> _bands = new();
    private readonly FigureMeasures _m;
    private readonly float _s;
    private readonly float _bulk;

    public FigureParts(WrestlerLook look, Skeleton skeleton)
    {
        _look = look;
        _sk = skeleton;
        _m = FigureMeasures.Of(look, skeleton);
        _s = skeleton.Build.Height / 1.85f;
        _bulk = skeleton.Build.Bulk;
    }

    public List<FigurePart> Make()
    {
        Trunk();
        Head();
        Arm(left: true);
        Arm(left: false);
        Leg(left: true);
        Leg(left: false);
        Bands();
        return _parts;
    }

    private Rgba Skin => _look.Skin;

    private Rgba Shade(Rgba c, float k) => c.Scale(k);

    private void Add(HumanBone bone, PartShape shape, Vector3 offset, Vector3 size, Rgba color) =>
        _parts.Add(new FigurePart((int)bone, shape, offset, Quaternion.Identity, size, color));

    private void Add(HumanBone bone, PartShape shape, Vector3 offset, Quaternion rotation, Vector3 size, Rgba color) =>
        _parts.Add(new FigurePart((int)bone, shape, offset, rotation, size, color));

    private void Trunk()
    {
        float s = _s;
        float b = _bulk;
        float shoulders = _sk.Build.ShoulderWidth;
        FigureMeasures m = _m;
        Rgba torso = _look.Top ?? Skin;
        Rgba gear = _look.GearColor;

        // Pelvis in the trunks or tights, wide enough to seat both thighs.
        float pelvisWidth = m.PelvisWidth;
        Add(HumanBone.Hips, PartShape.Sphere, new Vector3(0f, m.PelvisY, 0f), new Vector3(pelvisWidth, m.PelvisHeight, m.PelvisDepth), gear);
        if (_look.Pattern == GearPattern.Trim || _look.Legs != LegWear.Trunks)
        {
            // Belt along the top of the trunks or tights, where the waist rounds off above the hips; drawn once the
            // whole trunk is laid.
            _bands.Add((HumanBone.Hips, 0.085f * s, 0.05f * s, _look.Pattern == GearPattern.Trim ? _look.AccentColor : Shade(gear, 0.7f)));
        }

        if (_look.Pattern == GearPattern.Stars)
        {
            foreach (float side in new[] { 1f, -1f })
            {
                Add(HumanBone.Hips, PartShape.Sphere, new Vector3(side * pelvisWidth * 0.42f, -0.02f * s, 0.05f * b * s),
                    new Vector3(0.07f * s, 0.07f * s, 0.07f * s), _look.AccentColor);
            }
        }

        // Waist and belly, narrower than the chest.
        float waist = m.Waist;
        Add(HumanBone.Spine, PartShape.Capsule, new Vector3(0f, m.WaistY, 0f), new Vector3(waist, m.WaistLength, waist * 1.1f), torso);
        if (m.HasBelly)
        {
            Add(HumanBone.Spine, PartShape.Sphere, m.BellyCentre, m.BellySize, torso);
        }

        // Rib cage, broad at the top, and the shoulder line across it.
        float chestWidth = m.ChestWidth;
        Add(HumanBone.Chest, PartShape.Sphere, new Vector3(0f, m.ChestY, 0.005f), new Vector3(chestWidth, m.ChestHeight, m.ChestDepth), torso);
        Add(HumanBone.Chest, PartShape.Capsule, new Vector3(shoulders * 0.5f, 0.18f * s, -0.01f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            new Vector3(0.085f * b * s, shoulders, 0.085f * b * s), torso);

        // Pecs: one flat shelf across the front of the chest.
        Add(HumanBone.Chest, PartShape.Sphere, new Vector3(0f, 0.14f * s, 0.065f * b * s),
            new Vector3(shoulders * 0.85f, 0.14f * s, 0.16f * b * s), _look.Top is null ? Shade(Skin, 0.97f) : torso);

        if (_look.Top is not null && _look.Pattern == GearPattern.Trim)
        {
            // The hem of the top.
            _bands.Add((HumanBone.Chest, -0.02f * s, 0.03f * s, _look.AccentColor));
        }

        Add(HumanBone.Neck, PartShape.Capsule, new Vector3(0f, -0.03f * s, -0.01f * s), new Vector3(0.06f * b * s, 0.14f * s, 0.055f * b * s), Skin);
    }

    private void Head()
    {
        float s = _s;
        Vector3 skull = new(0.2f * s, 0.25f * s, 0.23f * s);
        Vector3 centre = new(0f, 0.11f * s, 0.005f * s);
        bool fullMask = _look.Face == FaceCover.FullMask;
        Rgba face = fullMask ? _look.FaceColor : Skin;

        Add(HumanBone.Head, PartShape.Sphere, centre, skull, face);

        // Jaw and chin, a little forward of the skull.
        Add(HumanBone.Head, PartShape.Sphere, new Vector3(0f, 0.04f * s, 0.035f * s), new Vector3(0.16f * s, 0.12f * s, 0.15f * s), face);

        // Nose and ears.
        Add(HumanBone.Head, PartShape.Sphere, new Vector3(0f, 0.1f * s, 0.118f * s), new Vector3(0.035f * s, 0.05f * s, 0.04f * s), Shade(face, 0.92f));
        foreach (float side in new[] { 1f, -1f })
        {
            Add(HumanBone.Head, PartShape.Sphere, new Vector3(side * 0.1f * s, 0.11f * s, 0f), new Vector3(0.03f * s, 0.06f * s, 0.04f * s), Shade(Skin, 0.9f));
        }

        // Eyes (white, so they read on a mask or a dark face alike) with dark pupils.
        foreach (float side in new[] { 1f, -1f })
        {
            Vector3 eye = new(side * 0.042f * s, 0.135f * s, 0.1f * s);
            if (_look.Face == FaceCover.SkullPaint)
            {
                Add(HumanBone.Head, PartShape.Sphere, eye, new Vector3(0.06f * s, 0.05f * s, 0.03f * s), Rgba.Hex(0x101010));
            }
            else
            {
                Add(HumanBone.Head, PartShape.Sphere, eye, new Vector3(0.035f * s, 0.022f * s, 0.02f * s), Rgba.Hex(0xF4F4F0));
                Add(HumanBone.Head, PartShape.Sphere, eye + new Vector3(0f, 0f, 0.008f * s), new Vector3(0.016f * s, 0.016f * s, 0.012f * s), Rgba.Hex(0x1A1410));
            }

            // Brows.
            if (!fullMask)
            {
                Add(HumanBone.Head, PartShape.Box, eye + new Vector3(0f, 0.025f * s, 0.004f * s), new Vector3(0.045f * s, 0.012f * s, 0.015f * s), Shade(_look.HairColor, 0.9f));
            }
        }

        FaceCoverParts(centre, skull);
        Hair(centre, skull);
        Beard();
    }

    private void FaceCoverParts(Vector3 centre, Vector3 skull)
    {
        float s = _s;
        Rgba c = _look.FaceColor;
        switch (_look.Face)
        {
            case FaceCover.FullMask:
                // Accent lacing round the eyes and a crest over the top of the mask.
                foreach (float side in new[] { 1f, -1f })
                {
                    Add(HumanBone.Head, PartShape.Sphere, new Vector3(side * 0.042f * s, 0.135f * s, 0.096f * s), new Vector3(0.06f * s, 0.045f * s, 0.02f * s), _look.AccentColor);
                }

                Add(HumanBone.Head, PartShape.Box, centre + new Vector3(0f, skull.Y * 0.46f, 0f), new Vector3(0.03f * s, 0.03f * s, skull.Z * 0.9f), _look.AccentColor);
                break;
            case FaceCover.HalfMask:
                // A band across the eyes and the upper head.
                Add(HumanBone.Head, PartShape.Sphere, centre + new Vector3(0f, 0.04f * s, 0.004f * s), new Vector3(skull.X * 1.04f, skull.Y * 0.55f, skull.Z * 1.03f), c);
                foreach (float side in new[] { 1f, -1f })
                {
                    Add(HumanBone.Head, PartShape.Sphere, new Vector3(side * 0.042f * s, 0.135f * s, 0.112f * s), new Vector3(0.03f * s, 0.02f * s, 0.012f * s), Rgba.Hex(0xF4F4F0));
                }

                break;
            case FaceCover.WarPaint:
                foreach (float side in new[] { 1f, -1f })
                {
                    Add(HumanBone.Head, PartShape.Box, new Vector3(side * 0.05f * s, 0.09f * s, 0.098f * s), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f),
                        new Vector3(0.014f * s, 0.08f * s, 0.01f * s), c);
                    Add(HumanBone.Head, PartShape.Box, new Vector3(side * 0.07f * s, 0.085f * s, 0.09f * s), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f),
                        new Vector3(0.014f * s, 0.07f * s, 0.01f * s), c);
                }

                break;
            case FaceCover.SkullPaint:
                // A pale face plate over the front, dark sockets (drawn with the eyes) and a dark mouth.
                Add(HumanBone.Head, PartShape.Sphere, centre + new Vector3(0f, -0.01f * s, 0.03f * s), new Vector3(skull.X * 0.86f, skull.Y * 0.8f, skull.Z * 0.8f), c);
                Add(HumanBone.Head, PartShape.Box, new Vector3(0f, 0.03f * s, 0.1f * s), new Vector3(0.07f * s, 0.015f * s, 0.01f * s), Rgba.Hex(0x101010));
                break;
        }
    }

    private void Hair(Vector3 centre, Vector3 skull)
    {
        if (_look.Face == FaceCover.FullMask)
        {
            return;
        }

        float s = _s;
        Rgba hair = _look.HairColor;
        Vector3 cap = centre + new Vector3(0f, 0.03f * s, -0.012f * s);
        switch (_look.Hair)
        {
            case HairStyle.Buzz:
                Add(HumanBone.Head, PartShape.Sphere, cap, new Vector3(skull.X * 1.04f, skull.Y * 0.86f, skull.Z * 1.02f), hair);
                break;
            case HairStyle.Mohawk:
                for (int i = 0; i < 5; i++)
                {
                    float a = (i - 2) * 0.42f;
                    Vector3 at = centre + new Vector3(0f, MathF.Cos(a) * skull.Y * 0.5f, MathF.Sin(a) * skull.Z * 0.5f);
                    Add(HumanBone.Head, PartShape.Box, at, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a),
                        new Vector3(0.035f * s, 0.09f * s, 0.06f * s), hair);
                }

                break;
            case HairStyle.Ponytail:
                Add(HumanBone.Head, PartShape.Sphere, cap, new Vector3(skull.X * 1.05f, skull.Y * 0.9f, skull.Z * 1.03f), hair);
                Add(HumanBone.Head, PartShape.Capsule, _m.PonytailRoot, _m.PonytailTurn,
                    new Vector3(_m.PonytailRadius, _m.PonytailLength, 0.02f * s), hair);
                break;
            case HairStyle.LongMane:
                Add(HumanBone.Head, PartShape.Sphere, cap, new Vector3(skull.X * 1.1f, skull.Y * 0.95f, skull.Z * 1.06f), hair);
                Add(HumanBone.Head, PartShape.Box, _m.ManeCentre, _m.ManeSize, hair);
                break;
            case HairStyle.Afro:
                Add(HumanBone.Head, PartShape.Sphere, centre + new Vector3(0f, 0.07f * s, -0.02f * s), new Vector3(skull.X * 1.6f, skull.Y * 1.2f, skull.Z * 1.45f), hair);
                break;
            case HairStyle.Spikes:
                Add(HumanBone.Head, PartShape.Sphere, cap, new Vector3(skull.X * 1.03f, skull.Y * 0.84f, skull.Z * 1.01f), hair);
                for (int i = 0; i < 7; i++)
                {
                    float a = i / 7f * MathF.Tau;
                    var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * 0.6f, 1f, MathF.Sin(a) * 0.6f));
                    Quaternion up = FromTo(Vector3.UnitY, dir);
                    Add(HumanBone.Head, PartShape.Capsule, centre + dir * skull.Y * 0.38f, up, new Vector3(0.025f * s, 0.1f * s, 0.004f * s), hair);
                }

                break;
        }
    }

    private void Beard()
    {
        float s = _s;
        Rgba hair = _look.HairColor;
        if (_look.Face == FaceCover.FullMask)
        {
            return;
        }

        switch (_look.Beard)
        {
            case BeardStyle.Stubble:
                Add(HumanBone.Head, PartShape.Sphere, new Vector3(0f, 0.035f * s, 0.045f * s), new Vector3(0.165f * s, 0.1f * s, 0.15f * s), Skin.Lerp(hair, 0.35f));
                break;
            case BeardStyle.Goatee:
                Add(HumanBone.Head, PartShape.Sphere, new Vector3(0f, 0.01f * s, 0.09f * s), new Vector3(0.06f * s, 0.08f * s, 0.05f * s), hair);
                Add(HumanBone.Head, PartShape.Box, new Vector3(0f, 0.062f * s, 0.108f * s), new Vector3(0.06f * s, 0.012f * s, 0.015f * s), hair);
                break;
            case BeardStyle.Full:
                Add(HumanBone.Head, PartShape.Sphere, new Vector3(0f, 0.02f * s, 0.05f * s), new Vector3(0.18f * s, 0.16f * s, 0.16f * s), hair);
                break;
            case BeardStyle.Moustache:
                Add(HumanBone.Head, PartShape.Box, new Vector3(0f, 0.064f * s, 0.11f * s), new Vector3(0.08f * s, 0.018f * s, 0.02f * s), hair);
                foreach (float side in new[] { 1f, -1f })
                {
                    Add(HumanBone.Head, PartShape.Box, new Vector3(side * 0.045f * s, 0.045f * s, 0.1f * s), new Vector3(0.016f * s, 0.045f * s, 0.016f * s), hair);
                }

                break;
        }
    }

    private void Arm(bool left)
    {
        float s = _s;
        HumanBone upper = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        HumanBone fore = upper + 1;
        HumanBone hand = upper + 2;
        float ru = _sk.Thickness(upper);
        float rf = _sk.Thickness(fore);
        float rh = _sk.Thickness(hand);

        // Shoulder ball over the joint, then a biceps that tapers to the elbow.
        Add(upper, PartShape.Sphere, new Vector3(0f, 0.01f * s, 0f), new Vector3(2.7f * ru, 2.5f * ru, 2.5f * ru), Skin);
        Add(upper, PartShape.Capsule, new Vector3(0f, -0.01f * s, 0f), new Vector3(ru * 1.1f, _sk.Length(upper) + 0.02f * s, rf * 1.08f), Skin);

        // Elbow, forearm tapering to the wrist.
        Add(fore, PartShape.Sphere, Vector3.Zero, new Vector3(2.1f * rf, 2.1f * rf, 2.1f * rf), Skin);
        Add(fore, PartShape.Capsule, Vector3.Zero, new Vector3(rf * 1.05f, _sk.Length(fore), rh * 0.8f), Skin);
        if (_look.WristTape is { } tape)
        {
            float l = _sk.Length(fore);
            Add(fore, PartShape.Cylinder, new Vector3(0f, l * 0.72f, 0f), new Vector3(rf * 0.98f, l * 0.3f, rh * 0.88f), tape);
        }

        // A closed fist.
        float fist = _sk.Length(hand);
        Add(hand, PartShape.Sphere, new Vector3(0f, fist * 0.45f, 0.005f * s), new Vector3(rh * 2.4f, fist * 1.05f, rh * 2.2f), Skin);
        Add(hand, PartShape.Sphere, new Vector3(0f, fist * 0.3f, rh * 0.9f), new Vector3(rh * 0.9f, fist * 0.45f, rh * 0.9f), Shade(Skin, 0.95f));
    }

    private void Leg(bool left)
    {
        float s = _s;
        HumanBone thigh = left ? HumanBone.LeftThigh : HumanBone.RightThigh;
        HumanBone shin = thigh + 1;
        HumanBone foot = thigh + 2;
        float rs = _sk.Thickness(shin);
        float lt = _sk.Length(thigh);
        float ls = _sk.Length(shin);
        bool baggy = _look.Legs == LegWear.Pants;
        Rgba gear = _look.GearColor;
        Rgba upperLeg = _look.Legs == LegWear.Trunks ? Skin : gear;

        // The outside of this leg in the limb's frame: the limb frame's +X is the body's -X.
        float outside = left ? -1f : 1f;

        float thighR = _m.ThighRadius;
        float kneeR = _m.KneeRadius;
        Add(thigh, PartShape.Sphere, new Vector3(0f, 0.01f * s, 0f), new Vector3(thighR * 2.05f, thighR * 2.2f, thighR * 2.05f), _look.Legs == LegWear.Trunks ? gear : upperLeg);
        Add(thigh, PartShape.Capsule, new Vector3(0f, -0.01f * s, 0f), new Vector3(thighR, lt + 0.02f * s, kneeR), upperLeg);
        if (_look.Legs == LegWear.Trunks)
        {
            // The leg of the trunks over the top of the thigh.
            Add(thigh, PartShape.Cylinder, new Vector3(0f, -0.01f * s, 0f), new Vector3(thighR * 1.08f, lt * 0.32f, thighR * 1.02f), gear);
            if (_look.Pattern == GearPattern.Trim)
            {
                Add(thigh, PartShape.Cylinder, new Vector3(0f, lt * 0.28f, 0f), new Vector3(thighR * 1.1f, lt * 0.05f, thighR * 1.08f), _look.AccentColor);
            }
        }

        if (_look.Pattern == GearPattern.SideStripe)
        {
            float len = _look.Legs == LegWear.Trunks ? lt * 0.3f : lt;
            Add(thigh, PartShape.Box, new Vector3(outside * thighR * 0.9f, len * 0.5f, 0f), new Vector3(thighR * 0.3f, len, thighR * 0.5f), _look.AccentColor);
        }

        // Knee, then the shin tapering to the ankle; boots, pads and patterns over it.
        Rgba shinColor = _look.Legs == LegWear.Trunks ? Skin : gear;
        Add(shin, PartShape.Sphere, Vector3.Zero, new Vector3(kneeR * 2.1f, kneeR * 2.1f, kneeR * 2.1f), shinColor);
        Add(shin, PartShape.Capsule, Vector3.Zero, new Vector3(kneeR, ls, rs * 0.75f), shinColor);
        if (_look.KneePads is { } pad)
        {
            Add(shin, PartShape.Sphere, new Vector3(0f, 0.005f * s, kneeR * 0.45f), new Vector3(kneeR * 2.3f, 0.13f * s, kneeR * 1.7f), pad);
        }

        if (_look.Legs != LegWear.Trunks && _look.Pattern == GearPattern.SideStripe)
        {
            Add(shin, PartShape.Box, new Vector3(outside * kneeR * 0.85f, ls * 0.35f, 0f), new Vector3(kneeR * 0.3f, ls * 0.7f, kneeR * 0.45f), _look.AccentColor);
        }

        float bootTop = _look.TallBoots ? 0.55f : 0.2f;
        Add(shin, PartShape.Capsule, new Vector3(0f, ls * (1f - bootTop), 0f), new Vector3(rs * (_look.TallBoots ? 1.08f : 0.95f) * (baggy ? 1.2f : 1f), ls * bootTop + 0.02f * s, rs * 0.95f), _look.BootColor);
        if (_look.Pattern == GearPattern.Flames)
        {
            // Tongues of the accent colour licking up from the boot.
            for (int i = 0; i < 3; i++)
            {
                float a = (i - 1) * 0.6f;
                Add(shin, PartShape.Capsule, new Vector3(MathF.Sin(a) * kneeR * 0.8f, ls * (1f - bootTop) + 0.01f * s, MathF.Cos(a) * kneeR * 0.8f),
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), new Vector3(0.02f * s, (0.1f + 0.05f * (1 - Math.Abs(i - 1))) * s, 0.004f * s), _look.AccentColor);
            }
        }

        // The foot: a boot sole running forward from the ankle (foot frame: +Y toward the toes, +Z down).
        float footLen = _sk.Length(foot);
        Add(foot, PartShape.Sphere, Vector3.Zero, new Vector3(rs * 2f, rs * 2f, rs * 2f), _look.BootColor);
        float footWidth = _m.FootWidth;
        Add(foot, PartShape.Box, new Vector3(0f, footLen * 0.32f, 0.04f * s), new Vector3(footWidth, footLen * 1.2f, 0.085f * s), _look.BootColor);
        Add(foot, PartShape.Box, new Vector3(0f, footLen * 0.32f, 0.078f * s), new Vector3(footWidth * 1.03f, footLen * 1.22f, 0.014f * s), Shade(_look.BootColor, 0.55f));
    }

    /// <summary>
    /// Belts and hems: each an elliptic band round the trunk at its height, as wide and as deep as the body there
    /// (pelvis, waist, rib cage and the tops of the thighs, whichever stand out) and a few millimetres
    /// proud of it. It is fitted at its middle: where the hips flare below a belt, their curve comes out under its
    /// lower edge, and a big belly hangs over its front, as they do on a real one.
    /// </summary>
    private void Bands()
    {
        if (_bands.Count == 0)
        {
            return;
        }

        var bones = new Matrix4x4[Skeleton.BoneCount];
        new Pose().ComputeWorld(_sk, Matrix4x4.Identity, bones);
        var outline = new List<Vector2>();
        foreach ((HumanBone bone, float y, float height, Rgba color) in _bands)
        {
            Matrix4x4 frame = bones[(int)bone];
            float at = Vector3.Transform(new Vector3(0f, y, 0f), frame).Y;
            outline.Clear();
            foreach (FigurePart part in _parts)
            {
                if (IsTrunkOrHip((HumanBone)part.Bone) && !IsBelly(part))
                {
                    Matrix4x4 place = Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Offset) * bones[part.Bone];
                    Silhouette(part, place, at - height / 8f, at + height / 8f, outline);
                }
            }

            if (outline.Count == 0)
            {
                continue;
            }

            Vector2 min = outline[0];
            Vector2 max = outline[0];
            foreach (Vector2 p in outline)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            // The smallest ellipse round the outline: of every shape and fore-and-aft place tried, the one that holds
            // every point of the body at that height with the least area.
            Vector2 box = (min + max) / 2f;
            Vector2 half = Vector2.Max((max - min) / 2f, new Vector2(0.01f));
            Vector2 mid = box;
            Vector2 semi = half * 2f;
            for (int shift = -2; shift <= 2; shift++)
            {
                var middle = new Vector2(box.X, box.Y + shift * 0.1f * half.Y);
                for (int shape = 0; shape <= 12; shape++)
                {
                    float aspect = half.Y / half.X * (0.7f + 0.05f * shape);
                    float across = 0f;
                    foreach (Vector2 p in outline)
                    {
                        Vector2 d = p - middle;
                        across = MathF.Max(across, new Vector2(d.X, d.Y / aspect).Length());
                    }

                    if (across * across * aspect < semi.X * semi.Y)
                    {
                        mid = middle;
                        semi = new Vector2(across, across * aspect);
                    }
                }
            }

            semi += new Vector2(0.006f * _s);
            Matrix4x4.Invert(frame, out Matrix4x4 toBone);
            Vector3 centre = Vector3.Transform(new Vector3(mid.X, at, mid.Y), toBone);
            Add(bone, PartShape.Band, centre, new Vector3(semi.X * 2f, height, semi.Y * 2f), color);
        }
    }

    // A belly hangs over the belt rather than the belt going round it.
    private static bool IsBelly(FigurePart part) => part.Bone == (int)HumanBone.Spine && part.Shape == PartShape.Sphere;

    private static bool IsTrunkOrHip(HumanBone bone) =>
        bone is HumanBone.Hips or HumanBone.Spine or HumanBone.Chest or HumanBone.LeftThigh or HumanBone.RightThigh;

    private const int AroundSteps = 24;

    private static readonly (float Sin, float Cos)[] Around =
        Enumerable.Range(0, AroundSteps).Select(k => MathF.SinCos(MathF.Tau * k / AroundSteps)).ToArray();

    /// <summary>Adds the points of a round part's surface between two heights, seen from above.</summary>
    private static void Silhouette(FigurePart part, in Matrix4x4 place, float low, float high, List<Vector2> outline)
    {
        const int Along = 64;
        if (part.Shape is not (PartShape.Sphere or PartShape.Capsule))
        {
            return;
        }

        Vector3 size = Vector3.Abs(part.Size);
        for (int i = 0; i <= Along; i++)
        {
            float t = i / (float)Along;
            float lat = -MathF.PI / 2f + MathF.PI * t;
            (float sinLat, float cosLat) = MathF.SinCos(lat);
            for (int k = 0; k < AroundSteps; k++)
            {
                (float sin, float cos) = Around[k];
                Vector3 local;
                if (part.Shape == PartShape.Sphere)
                {
                    local = new Vector3(cosLat * sin * size.X, sinLat * size.Y, cosLat * cos * size.Z) / 2f;
                }
                else
                {
                    // The side from joint to joint; the round ends are the neighbouring parts' business.
                    float r0 = size.X;
                    float r1 = part.Size.Z == 0f ? size.X : size.Z;
                    float r = r0 + (r1 - r0) * t;
                    local = new Vector3(cos * r, t * size.Y, sin * r);
                }

                Vector3 p = Vector3.Transform(local, place);
                if (p.Y >= low && p.Y <= high)
                {
                    outline.Add(new Vector2(p.X, p.Z));
                }
            }
        }
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 axis = Vector3.Cross(from, to);
        float dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-8f)
        {
            return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
