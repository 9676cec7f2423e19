namespace Torvanx.Tests.Platform.Animation;

public sealed class SkeletonPoseTests
{
    private static Vector3 Joint(Matrix4x4[] m, HumanBone b) => m[(int)b].Translation;

    private static Vector3 AlongBone(Matrix4x4[] m, HumanBone b) => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, m[(int)b]));

    [Fact]
    public void BindPoseStandsOnTheFloorWithHeadOnTopAndLimbsAlongTheirBones()
    {
        Skeleton s = Skeleton.Humanoid(new BodyBuild());
        var bone = new Matrix4x4[Skeleton.BoneCount];
        var joint = new Matrix4x4[Skeleton.BoneCount];
        new Pose().ComputeWorld(s, Matrix4x4.Identity, bone, joint);

        Assert.InRange(s.Height, 1.84f, 1.86f);
        Assert.InRange(Joint(joint, HumanBone.LeftFoot).Y, 0f, 0.12f);
        Assert.InRange(Joint(joint, HumanBone.RightFoot).Y, 0f, 0.12f);
        Assert.InRange(Joint(joint, HumanBone.Head).Y, 1.5f, 1.7f);
        float headTop = Vector3.Transform(new Vector3(0f, s.Length(HumanBone.Head), 0f), bone[(int)HumanBone.Head]).Y;
        Assert.InRange(headTop, 1.84f, 1.86f);

        // Left is +X, right is -X; the body is symmetric.
        Assert.True(Joint(joint, HumanBone.LeftUpperArm).X > 0.1f);
        Assert.Equal(-Joint(joint, HumanBone.LeftUpperArm).X, Joint(joint, HumanBone.RightUpperArm).X, 4);

        // Joint frames are the body's axes; bone frames run along the limb toward the child.
        for (int i = 0; i < Skeleton.BoneCount; i++)
        {
            Assert.True(Matrix4x4.Identity.Equals(joint[i] with { M41 = 0, M42 = 0, M43 = 0 }), $"joint frame of {(HumanBone)i}");
        }

        Assert.Equal(-1f, AlongBone(bone, HumanBone.RightForearm).Y, 4);
        Assert.Equal(-1f, AlongBone(bone, HumanBone.LeftShin).Y, 4);
        Assert.Equal(1f, AlongBone(bone, HumanBone.Spine).Y, 4);
        Assert.Equal(1f, AlongBone(bone, HumanBone.LeftFoot).Z, 4);
        foreach ((HumanBone parent, HumanBone child) in new[]
                 {
                     (HumanBone.LeftUpperArm, HumanBone.LeftForearm), (HumanBone.RightForearm, HumanBone.RightHand),
                     (HumanBone.LeftThigh, HumanBone.LeftShin), (HumanBone.Chest, HumanBone.Neck),
                 })
        {
            Vector3 tip = Vector3.Transform(new Vector3(0f, s.Length(parent), 0f), bone[(int)parent]);
            Assert.True(Vector3.Distance(tip, Joint(joint, child)) < 1e-4f, $"{parent} ends at {child}");
        }
    }

    [Fact]
    public void BuildScalesTheBodyAndBadValuesFallBackToTypical()
    {
        Skeleton tall = Skeleton.Humanoid(new BodyBuild { Height = 2.1f, LegLengthScale = 1.1f, Bulk = 1.3f });
        Skeleton typical = Skeleton.Default;
        Assert.True(tall.Height > 2.1f);
        Assert.True(tall.Length(HumanBone.LeftShin) > typical.Length(HumanBone.LeftShin));
        Assert.True(tall.Thickness(HumanBone.Chest) > typical.Thickness(HumanBone.Chest));

        Skeleton broken = Skeleton.Humanoid(new BodyBuild { Height = float.NaN, Bulk = -2f });
        Assert.Equal(typical.Height, broken.Height, 4);
        Assert.Equal(1f, broken.Build.Bulk);
    }

    [Fact]
    public void WorldMatricesFollowTheObjectAndJointRotations()
    {
        Skeleton s = Skeleton.Default;
        var pose = new Pose();

        // Raise the right arm straight forward: a quarter turn about X takes "down" to "forward".
        pose[HumanBone.RightUpperArm] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var bone = new Matrix4x4[Skeleton.BoneCount];
        Matrix4x4 world = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        pose.ComputeWorld(s, world, bone);

        Vector3 shoulder = bone[(int)HumanBone.RightUpperArm].Translation;
        Vector3 hand = bone[(int)HumanBone.RightHand].Translation;

        // The body faces +X after the quarter yaw, so the raised hand is ahead along +X at shoulder height.
        Assert.Equal(shoulder.Y, hand.Y, 3);
        Assert.True(hand.X - shoulder.X > 0.5f);
        Assert.InRange(bone[(int)HumanBone.Hips].Translation.X, 4.99f, 5.01f);
    }

    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.Smooth, 0.25f, 0.15625f)]
    [InlineData(Easing.EaseIn, 0.5f, 0.25f)]
    [InlineData(Easing.EaseOut, 0.5f, 0.75f)]
    [InlineData(Easing.Step, 0.99f, 0f)]
    [InlineData(Easing.Step, 1f, 1f)]
    public void KeysEaseInFromThePreviousKey(Easing ease, float time, float expected)
    {
        var clip = new AnimationClip("c", 1f);
        clip.Curves["v"] = new List<FloatKey> { new(0f, 0f), new(1f, 1f, ease) };
        clip.HipsOffset.Add(new VectorKey(0f, Vector3.Zero));
        clip.HipsOffset.Add(new VectorKey(1f, new Vector3(0f, 1f, 0f), ease));
        Assert.True(clip.TrySampleCurve("v", time, out float v));
        Assert.Equal(expected, v, 4);
        Assert.Equal(expected, clip.SampleHipsOffset(time).Y, 4);
    }

    [Fact]
    public void RotationTracksSlerpAndHoldOutsideTheirKeys()
    {
        var clip = new AnimationClip("c", 2f);
        Quaternion q90 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        clip.Rotations[HumanBone.Head] = new List<RotationKey>
        {
            new(0.5f, Quaternion.Identity, Easing.Linear), new(1.5f, q90, Easing.Linear),
        };
        var pose = new Pose();

        pose.Sample(clip, 1f);
        float angle = 2f * MathF.Acos(pose[HumanBone.Head].W);
        Assert.Equal(MathF.PI / 4f, angle, 3);
        Assert.Equal(Quaternion.Identity, pose[HumanBone.Chest]);

        pose.Sample(clip, 0f);
        Assert.Equal(1f, pose[HumanBone.Head].W, 5);
        pose.Sample(clip, 2f);
        Assert.Equal(q90.Y, pose[HumanBone.Head].Y, 5);
    }

    [Fact]
    public void WeightedBlendAveragesPosesAndIgnoresQuaternionSign()
    {
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        var a = new Pose();
        var b = new Pose();
        a[HumanBone.Spine] = q;
        b.Rotations[(int)HumanBone.Spine] = -q;
        b.HipsOffset = new Vector3(0f, -0.4f, 0f);

        var r = new Pose();
        r.BeginBlend();
        r.AddWeighted(a, 0.25f);
        r.AddWeighted(b, 0.75f);
        r.EndBlend();

        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(r[HumanBone.Spine], q)), 4);
        Assert.Equal(-0.3f, r.HipsOffset.Y, 4);

        Pose.Blend(new Pose(), a, 0.5f, r);
        Assert.Equal(0.3f, 2f * MathF.Acos(r[HumanBone.Spine].W), 3);
    }

    [Theory]
    [InlineData(-1f, -1f, 0)]
    [InlineData(1f, -1f, 1)]
    [InlineData(-1f, 1f, 2)]
    [InlineData(1f, 1f, 3)]
    public void BlendOfFourCornersGivesTheCornerAll(float x, float y, int corner)
    {
        BlendTree2D blend = Square();
        Span<float> w = stackalloc float[4];
        BlendWeights.Compute(blend, new Vector2(x, y), w);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == corner ? 1f : 0f, w[i], 5);
        }
    }

    [Fact]
    public void BlendMiddleSharesEquallyAndEdgesSplitBetweenTheirEnds()
    {
        BlendTree2D blend = Square();
        Span<float> w = stackalloc float[4];
        BlendWeights.Compute(blend, Vector2.Zero, w);
        foreach (float v in w)
        {
            Assert.Equal(0.25f, v, 5);
        }

        BlendWeights.Compute(blend, new Vector2(0f, -1f), w);
        Assert.Equal(0.5f, w[0], 5);
        Assert.Equal(0.5f, w[1], 5);
        Assert.Equal(0f, w[2] + w[3], 5);

        // Beyond the layout the nearest corner still takes it all, and weights always sum to 1.
        BlendWeights.Compute(blend, new Vector2(3f, 3f), w);
        Assert.Equal(1f, w[3], 5);
    }

    private static BlendTree2D Square()
    {
        var blend = new BlendTree2D("X", "Y");
        blend.Children.Add((new AnimationClip("bl", 1f, true), new Vector2(-1f, -1f)));
        blend.Children.Add((new AnimationClip("br", 1f, true), new Vector2(1f, -1f)));
        blend.Children.Add((new AnimationClip("fl", 1f, true), new Vector2(-1f, 1f)));
        blend.Children.Add((new AnimationClip("fr", 1f, true), new Vector2(1f, 1f)));
        return blend;
    }
}
